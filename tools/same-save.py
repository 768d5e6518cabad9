#!/usr/bin/env python3
"""Compares two saves (settings.json) of seeded runs: every value but the two dates, which are the
machine's (OfflineTime, statFirstPlayed). Exit 0 when they hold the same game, else 1 with the
keys that differ. Usage: tools/same-save.py SAVE SAVE"""
import json
import sys

DATES = ("OfflineTime", "statFirstPlayed")


def game(path):
    with open(path, encoding="utf-8") as f:
        save = json.load(f)
    for key in DATES:
        save.get("strings", {}).pop(key, None)
    return save


first, second = (game(p) for p in sys.argv[1:3])
if first != second:
    sections = [kind for kind in first.keys() | second.keys() if isinstance(first.get(kind, second.get(kind)), dict)]
    differ = sorted(f"{kind}.{k}" for kind in sections for k in first.get(kind, {}).keys() | second.get(kind, {}).keys()
                    if first.get(kind, {}).get(k) != second.get(kind, {}).get(k))
    print(f"the two saves hold different games; they differ in {', '.join(differ[:10]) or 'their format'}")
    sys.exit(1)
