#!/usr/bin/env python3
"""Reads the App's interface map (--ui-map FILE).

  ui_map.py MAP center PATH       prints "X Y", the centre of the active, interactable clickable PATH in
                                  window pixels (what xdotool mousemove --window takes); exit 1 when it is
                                  missing, inactive or not interactable
  ui_map.py MAP text PATH         prints the visible text of the active text PATH; exit 1 when there is none
  ui_map.py MAP rect PATH KIND    prints "X Y W H" of the entry
  ui_map.py MAP ball               prints "X Y", the centre of the first shelf ball (kind "object") of the
                                  second shelf that is on the screen; exit 1 when the map lists none
  ui_map.py MAP objects PREFIX    prints "X Y PATH" for every active, interactable 3D object entry (a store
                                  product's projected centre) whose path starts with PREFIX, in map order
  ui_map.py MAP first PATH KIND OUT SECONDS
                                  watches the map and saves as OUT the first version in which the entry
                                  is active (a screen as it opens); exit 1 when it never is
The map is rewritten (through a rename) as the screen changes, so each call reads a whole file.
"""
import json
import sys


def entry(entries, path, kind):
    for e in entries:
        if e["path"] == path and e["kind"] == kind:
            return e
    return None


def first(map_path, path, kind, out, seconds):
    import time
    end = time.monotonic() + seconds
    while time.monotonic() < end:
        try:
            with open(map_path, "rb") as f:
                raw = f.read()
            e = entry(json.loads(raw.decode("utf-8")).get("entries", []), path, kind)
        except (OSError, ValueError):
            e = None
        if e is not None and e["active"]:
            with open(out, "wb") as f:
                f.write(raw)
            return 0
        time.sleep(0.005)
    return 1


def ball(map_path):
    try:
        with open(map_path, encoding="utf-8") as f:
            entries = json.load(f).get("entries", [])
    except (OSError, ValueError):
        return 1
    balls = [e for e in entries if e["kind"] == "object" and e["active"] and "/ItemContainer/" in e["path"]]
    shelves = []
    for e in balls:
        shelf = e["path"].split("/ItemContainer/")[0]
        if shelf not in shelves:
            shelves.append(shelf)
    if len(shelves) < 2:
        return 1
    e = next(b for b in balls if b["path"].startswith(shelves[1] + "/"))
    r = e["rect"]
    print(f'{round(r["x"] + r["width"] / 2)} {round(r["y"] + r["height"] / 2)}')
    return 0


def main():
    if len(sys.argv) >= 7 and sys.argv[2] == "first":
        return first(sys.argv[1], sys.argv[3], sys.argv[4], sys.argv[5], float(sys.argv[6]))
    if len(sys.argv) == 3 and sys.argv[2] == "ball":
        return ball(sys.argv[1])
    if len(sys.argv) < 4:
        print(__doc__, file=sys.stderr)
        return 2
    try:
        with open(sys.argv[1], encoding="utf-8") as f:
            data = json.load(f)
    except (OSError, ValueError):
        return 1
    what, path = sys.argv[2], sys.argv[3]
    entries = data.get("entries", [])
    if what == "center":
        e = entry(entries, path, "clickable")
        if e is None or not e["active"] or not e["interactable"]:
            return 1
        r = e["rect"]
        print(f'{round(r["x"] + r["width"] / 2)} {round(r["y"] + r["height"] / 2)}')
        return 0
    if what == "objects":
        found = 0
        for e in entries:
            if e["kind"] == "object" and e["active"] and e["interactable"] and e["path"].startswith(path):
                r = e["rect"]
                print(f'{round(r["x"] + r["width"] / 2)} {round(r["y"] + r["height"] / 2)} {e["path"]}')
                found += 1
        return 0 if found else 1
    if what == "text":
        e = entry(entries, path, "text")
        if e is None or not e["active"]:
            return 1
        print(e.get("text", ""))
        return 0
    if what == "rect":
        e = entry(entries, path, sys.argv[4] if len(sys.argv) > 4 else "clickable")
        if e is None:
            return 1
        r = e["rect"]
        print(f'{r["x"]} {r["y"]} {r["width"]} {r["height"]}')
        return 0
    return 2


if __name__ == "__main__":
    sys.exit(main())
