#!/usr/bin/env python3
"""Checks the services' file of a run of the App's own start that was then closed by its window: every
line is a call with its time, service, call and arguments; the start-up calls are there (app events,
game analytics and attribution initialised, the hosted service's user id and "PlayerID" equal to the id
in "device-id.txt", the publisher library made, initialised with a key and its game id, its session
started) and closing the window ended the session last; and the marker given to the key settings is in
no file the game wrote.
Usage: check_services.py DATA_DIR MARKER
"""
import json
import os
import sys


def main():
    if len(sys.argv) != 3:
        print(__doc__.strip().splitlines()[-1], file=sys.stderr)
        return 64
    data, marker = sys.argv[1], sys.argv[2]
    path = os.path.join(data, "Logs", "services.jsonl")
    if not os.path.isfile(path):
        print("no services' file at " + path)
        return 1
    calls = []
    with open(path, encoding="utf-8") as f:
        for number, line in enumerate(f, 1):
            try:
                entry = json.loads(line)
            except ValueError:
                print("line %d is not JSON: %r" % (number, line[:120]))
                return 1
            for field in ("time", "service", "call"):
                if field not in entry:
                    print("line %d has no %s" % (number, field))
                    return 1
            calls.append((entry["service"], entry["call"], entry.get("args") or {}))

    def find(service, call):
        return [a for s, c, a in calls if s == service and c == call]

    with open(os.path.join(data, "device-id.txt"), encoding="utf-8") as f:
        device = f.read().strip()
    problems = []
    for service, call in (("AppEvents", "Init"), ("GameAnalytics", "Initialize"), ("Attribution", "SetDeveloperKey"),
                          ("Attribution", "SetAppId"), ("Attribution", "Init"), ("PublisherLibrary", "createLibManagerInstance"),
                          ("PublisherLibrary", "initialize"), ("PublisherLibrary", "startSession")):
        if not find(service, call):
            problems.append("no %s %s" % (service, call))
    users = find("HostedAnalytics", "SetUserId")
    if [u.get("userId") for u in users] != [device]:
        problems.append("the hosted user id is %r, not the device's id %r" % ([u.get("userId") for u in users], device))
    props = find("HostedAnalytics", "SetUserProperty")
    if [(p.get("name"), p.get("value")) for p in props] != [("PlayerID", device)]:
        problems.append("the user property is %r" % props)
    init = find("PublisherLibrary", "initialize")
    if init and (init[0].get("keyGiven") is not True or init[0].get("gameId") != "smoke-game"):
        problems.append("the library was initialised with %r" % init[0])
    if [a for s, c, a in calls if s == "Attribution" and c == "Init" and a.get("keyGiven") is not True]:
        problems.append("attribution was initialised without its key")
    publisher = [c for s, c, _ in calls if s == "PublisherLibrary"]
    if not publisher or publisher[-1] != "endSession":
        problems.append("closing the window did not end the library's session last: %r" % publisher)

    for folder, _, files in os.walk(data):
        for name in files:
            with open(os.path.join(folder, name), "rb") as f:
                if marker.encode() in f.read():
                    problems.append("the key's marker is in " + os.path.relpath(os.path.join(folder, name), data))
    if problems:
        print("; ".join(problems))
        return 1
    print("services' file: %d calls with the start-up ones, the device's id %s, the session ended at the close; no key written"
          % (len(calls), device))
    return 0


if __name__ == "__main__":
    sys.exit(main())
