#!/usr/bin/env python3
"""Checks the sign-in smoke run (signin.sh).

- the log: the options popup, the login popup, the user created, then signed in, in that order; no
  error line, and neither the typed password nor the address's password field text in any line;
- the services' file holds the options button's "OptionButtonClicked";
- the support id shown is "ID: " and the id in "device-id.txt"; the password field showed asterisks;
- the status line after the sign-up says "Verify your email";
- the options and the login screenshots differ.
Usage: check_signin.py OUT_DIR DATA_DIR
"""
import os
import sys

from check_menu import changed
from check_png import decode
from log_order import check_log

ORDER = [
    "Popup Options opened.",
    "Popup LoginPopup opened.",
    "User created successfully: player (",
    "User signed in successfully: player (",
]
SHOTS = ["signin-1-options.png", "signin-2-typed.png", "signin-3-signed-up.png"]


def main():
    out, data = sys.argv[1], sys.argv[2]
    problems = []
    log_path = os.path.join(data, "Logs", "game.log")
    _, found = check_log(log_path, ORDER)
    problems += found
    with open(log_path, encoding="utf-8") as f:
        text = f.read()
    if "abc123" in text:
        problems.append("the log holds the typed password")
    services = os.path.join(data, "Logs", "services.jsonl")
    try:
        with open(services, encoding="utf-8") as f:
            if "OptionButtonClicked" not in f.read():
                problems.append("the services' file has no OptionButtonClicked")
    except OSError as e:
        problems.append("the services' file could not be read: %s" % e)
    with open(os.path.join(data, "device-id.txt"), encoding="utf-8") as f:
        device = f.read().strip()
    with open(os.path.join(out, "signin-id.txt"), encoding="utf-8") as f:
        shown = f.read().strip()
    if shown != "ID: " + device:
        problems.append("the support id shows %r, not the device id %r" % (shown, device))
    with open(os.path.join(out, "signin-password.txt"), encoding="utf-8") as f:
        masked = f.read().strip()
    if masked != "******":
        problems.append("the password field showed %r, not six asterisks" % masked)
    with open(os.path.join(data, "accounts.json"), encoding="utf-8") as f:
        if "abc123" in f.read():
            problems.append("the accounts file holds the password")
    with open(os.path.join(out, "signin-status.txt"), encoding="utf-8") as f:
        status = f.read().strip()
    if status != "Verify your email":
        problems.append("the status line after the sign-up says %r" % status)
    shots = [decode(os.path.join(out, s)) for s in SHOTS]
    if changed(shots[0], shots[1]) < 0.01:
        problems.append("%s looks the same as %s" % (SHOTS[1], SHOTS[0]))
    if problems:
        print("\n".join(problems))
        return 1
    print("the options popup shows the support id, the login popup signs up and signs in, and the options click is recorded")
    return 0


if __name__ == "__main__":
    sys.exit(main())
