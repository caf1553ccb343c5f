#!/usr/bin/env python3
"""Checks the reward-check smoke run (pending.sh).

- pending-flight-N.png: coin sprites in flight over the middle of the window in one of them;
- the level-up effect's yellow text across the middle in one of the flight, bag or step screenshots;
- pending-bag.png: the common chest's brown bag in the middle;
- pending-claim.txt: the pin-chest bar reads "Claim!" once the menu is back;
- UserData/Logs/log.json: the level and experience raised, more coins than were pending, the gems paid,
  nothing pending (experience, currencies, chests, pins), the pin chest claimed;
- pending-second-map.json: the second start shows the same level and balances;
- the logs of both starts: no error line.
Usage: check_pending.py OUT_DIR DATA_DIR
"""
import glob
import json
import os
import sys

from check_rewards import count  # pixels of a colour in the window's middle

STAR = (230, 153, 20)    # the coin sprite's star and rim, darker than the level-up yellow
YELLOW = (255, 217, 51)  # "LEVEL UP!"
BROWN = (146, 97, 58)    # the common bag


def text_of(entries, suffix):
    for e in entries:
        if e["kind"] == "text" and e["path"].endswith(suffix):
            return e.get("text")
    return None


def main():
    out, data = sys.argv[1], sys.argv[2]
    shot = lambda name: os.path.join(out, name)
    problems = []
    flights = sorted(glob.glob(shot("pending-flight-*.png")))
    coins = max((count(p, STAR, 25) for p in flights), default=0)
    if coins < 30:
        problems.append(f"no coins in flight on the {len(flights)} flight screenshots ({coins} coin pixels at most)")
    shots = flights + [shot("pending-bag.png")] + sorted(glob.glob(shot("pending-step-*.png")))
    level_up = max((count(p, YELLOW, 30) for p in shots), default=0)
    if level_up < 300:
        problems.append(f"no level-up text on any screenshot ({level_up} yellow pixels at most)")
    bag = count(shot("pending-bag.png"), BROWN, 25)
    if bag < 2000:
        problems.append(f"pending-bag.png: no bag in the middle ({bag} brown pixels)")
    claim = open(shot("pending-claim.txt"), encoding="utf-8").read().strip()
    if claim != "Claim!":
        problems.append(f"the pin-chest bar read {claim!r} once the menu was back, not 'Claim!'")

    saved = json.load(open(os.path.join(data, "UserData", "Logs", "log.json"), encoding="utf-8"))
    soft, hard = saved["PlayerCurrencies"]["soft"], saved["PlayerCurrencies"]["hard"]
    if saved["PlayerLevel"] != 3 or saved["PlayerXp"] != 300:
        problems.append(f"log.json: level {saved['PlayerLevel']} at {saved['PlayerXp']} experience, not level 3 at 300")
    if soft <= 250 or hard < 12:
        problems.append(f"log.json: balances {soft} coins and {hard} gems, not above the 250 coins and 12 gems pending")
    pending = (saved["StoredRewardsXp"], saved["StoredRewardsCurrencies"], saved["StoredRewardsChestTypeIds"] or [], saved["StoredRewardsPins"])
    if pending != (0, {}, [], 0):
        problems.append(f"log.json: still pending {pending}")
    slots = [(s["State"], s["PinsCollected"]) for s in saved["PinChests"]]
    if len(slots) != 2 or slots[0][0] == "Complete" or slots[1] != ("Empty", 0):
        problems.append(f"log.json: the pin chest was not claimed (slots {slots})")

    second = json.load(open(shot("pending-second-map.json"), encoding="utf-8"))["entries"]
    shown = (text_of(second, "/PlayerLevel"), text_of(second, "SoftCurrency/CounterText"), text_of(second, "HardCurrency/CounterText"))
    if shown != (str(saved["PlayerLevel"]), str(soft), str(hard)):
        problems.append(f"the second start shows level, coins, gems {shown}, not {(saved['PlayerLevel'], soft, hard)}")

    for name in ("game.previous.log", "game.log"):
        errors = [line for line in open(os.path.join(data, "Logs", name), encoding="utf-8", errors="replace") if " ERROR " in line]
        if errors:
            problems.append(f"{name} has errors: " + errors[0].strip())
    if problems:
        print("\n".join(problems))
        return 1
    print(f"rewards applied: coins in flight ({coins} pixels), level-up text ({level_up}), a bag ({bag}), the bar read Claim!, "
          f"saved level 3 with {soft} coins and {hard} gems and nothing pending, the same on a second start; logs clean")
    return 0


if __name__ == "__main__":
    sys.exit(main())
