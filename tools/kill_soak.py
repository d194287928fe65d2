#!/usr/bin/env python3
"""Kills a headless autoplay run with SIGKILL at random moments, over and over, on one data directory, and after
every kill checks that prefs.db passes PRAGMA integrity_check and that the level counter never went back.
A developer tool for the durability of the progress store, not run in CI.

    python3 tools/kill_soak.py [--kills 200] [--data-dir DIR] [--dll PATH] [--min 0.3] [--max 4.0]
"""
import argparse
import os
import random
import signal
import sqlite3
import subprocess
import sys
import tempfile
import time


def check(db):
    con = sqlite3.connect(f"file:{db}?mode=ro", uri=True)
    try:
        integrity = con.execute("PRAGMA integrity_check").fetchone()[0]
        row = con.execute("SELECT value FROM prefs WHERE key = 'current_game_level'").fetchone()
        return integrity, (row[0] if row else 0)
    finally:
        con.close()


def main():
    here = os.path.dirname(os.path.abspath(__file__))
    ap = argparse.ArgumentParser()
    ap.add_argument("--kills", type=int, default=200)
    ap.add_argument("--data-dir")
    ap.add_argument("--dll", default=os.path.join(here, "..", "src", "App", "bin", "Release", "net10.0", "zarnock.dll"))
    ap.add_argument("--min", type=float, default=0.3, help="shortest run before the kill, seconds")
    ap.add_argument("--max", type=float, default=4.0, help="longest run before the kill, seconds")
    ap.add_argument("--seed", type=int, default=1)
    args = ap.parse_args()
    rnd = random.Random(args.seed)
    data = args.data_dir or tempfile.mkdtemp(prefix="zarnock-kill-")
    db = os.path.join(data, "prefs.db")
    cmd = ["dotnet", args.dll, "--headless", "--autoplay", "--levels", "100000", "--max-deaths", "100000",
           "--autoplay-timeout", "10000000", "--data-dir", data]
    highest, failures, refused = -1, 0, 0
    start = time.monotonic()
    for n in range(1, args.kills + 1):
        proc = subprocess.Popen(cmd, stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL)
        time.sleep(rnd.uniform(args.min, args.max))
        if proc.poll() is not None:
            refused += 1
        proc.send_signal(signal.SIGKILL)
        proc.wait()
        if not os.path.exists(db):
            continue
        integrity, level = check(db)
        problem = ""
        if integrity != "ok":
            problem = f"integrity check: {integrity}"
        elif level < highest:
            problem = f"level counter went back from {highest} to {level}"
        highest = max(highest, level)
        if problem:
            failures += 1
            print(f"kill {n}: {problem}", flush=True)
        elif n % 20 == 0:
            print(f"kill {n}: ok, level counter {level}", flush=True)
    aside = [f for f in os.listdir(data) if ".corrupt-" in f]
    print(f"{args.kills} kills in {time.monotonic() - start:.0f} s: {failures} failed checks, level counter reached {highest}, "
          f"{refused} runs ended before their kill, {len(aside)} files moved aside; data directory {data}")
    return 1 if failures or aside else 0


if __name__ == "__main__":
    sys.exit(main())
