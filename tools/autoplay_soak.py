#!/usr/bin/env python3
"""Runs a long headless autoplay and samples its memory: prints the resident set size when the first level passes,
at chosen level counts and at the end, and the wall time. A developer tool for soaks, not run in CI.

    python3 tools/autoplay_soak.py --levels 200 [--at 10,100,200] [--max-deaths N] [--data-dir DIR] [--dll PATH]
"""
import argparse
import os
import re
import subprocess
import sys
import tempfile
import time

PASSED = re.compile(r"level_passed level=(\d+)")


def rss_mib(pid):
    try:
        with open(f"/proc/{pid}/status") as f:
            for line in f:
                if line.startswith("VmRSS:"):
                    return int(line.split()[1]) / 1024.0
    except OSError:
        pass
    return None


def main():
    here = os.path.dirname(os.path.abspath(__file__))
    ap = argparse.ArgumentParser()
    ap.add_argument("--levels", type=int, default=200)
    ap.add_argument("--at", default="10,100,200")
    ap.add_argument("--data-dir")
    ap.add_argument("--dll", default=os.path.join(here, "..", "src", "App", "bin", "Release", "net10.0", "zarnock.dll"))
    ap.add_argument("--seed", default="1")
    ap.add_argument("--max-deaths", default="1000", help="a soak is about memory and stalls, not about playing well")
    args = ap.parse_args()
    marks = sorted({int(x) for x in args.at.split(",") if x})
    data = args.data_dir or tempfile.mkdtemp(prefix="zarnock-soak-")
    cmd = ["dotnet", args.dll, "--headless", "--autoplay", "--levels", str(args.levels), "--data-dir", data, "--seed", args.seed,
           "--max-deaths", args.max_deaths]
    start = time.monotonic()
    proc = subprocess.Popen(cmd, stdout=subprocess.PIPE, stderr=subprocess.STDOUT, text=True, bufsize=1)
    seen, peak, summary = {}, 0.0, ""
    for line in proc.stdout:
        m = PASSED.search(line)
        rss = rss_mib(proc.pid)
        if rss:
            peak = max(peak, rss)
        if m:
            passed = int(m.group(1))
            for mark in marks:
                if passed >= mark and mark not in seen and rss:
                    seen[mark] = (rss, time.monotonic() - start)
                    print(f"level {mark}: RSS {rss:.1f} MiB at {seen[mark][1]:.1f} s", flush=True)
        if "Autoplay: levels passed" in line or "Allocated" in line:
            summary += line
    code = proc.wait()
    wall = time.monotonic() - start
    print(summary.strip())
    print(f"exit code {code}, wall {wall:.1f} s, peak RSS {peak:.1f} MiB, data directory {data}")
    return code


if __name__ == "__main__":
    sys.exit(main())
