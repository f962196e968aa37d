#!/usr/bin/env python3
"""The long-class list of tests/Velmora.Tests/LongTestsFirst.cs, from the trx logs of whole runs.

    python3 tests/long-classes.py RUN.trx [RUN.trx ...] > list.txt

Each class's tests' durations are summed in each log and averaged over the logs that ran it; the classes of at least
two seconds are printed longest first, one C# string a line, to paste between the list's braces.
"""
import sys
import xml.etree.ElementTree as ET
from collections import defaultdict

NS = {"t": "http://microsoft.com/schemas/VisualStudio/TeamTest/2010"}
LEAST_SECONDS = 2.0


def seconds(text):
    h, m, s = text.split(":")
    return int(h) * 3600 + int(m) * 60 + float(s)


def class_totals(path):
    root = ET.parse(path).getroot()
    owner = {u.get("id"): u.find("t:TestMethod", NS).get("className") for u in root.iterfind(".//t:UnitTest", NS)}
    totals = defaultdict(float)
    for r in root.iterfind(".//t:UnitTestResult", NS):
        totals[owner[r.get("testId")]] += seconds(r.get("duration", "0:0:0"))
    return totals


def main(paths):
    if not paths:
        sys.exit(__doc__)
    sums, runs = defaultdict(float), defaultdict(int)
    for p in paths:
        for name, total in class_totals(p).items():
            sums[name] += total
            runs[name] += 1
    mean = {n: sums[n] / runs[n] for n in sums}
    for name in sorted(mean, key=lambda n: (-mean[n], n)):
        if mean[name] >= LEAST_SECONDS:
            print(f'        "{name}",')


if __name__ == "__main__":
    main(sys.argv[1:])
