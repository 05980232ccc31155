#!/usr/bin/env python3
"""Checks what dotnet test said against what actually happened.

dotnet test trusts the test host's last message: a host that crashes after reporting prints
"Passed!" and exits 0, and an assembly that loses tests (a crash mid-run, a collection that never
started) can still look green. This reads
  - the exit status of every test host (written by .ci/testhost),
  - the TRX file of every assembly,
  - the list of tests each assembly holds (dotnet test --list-tests),
and fails when a host exited non-zero, a run was aborted or failed, or an assembly ran fewer tests
than it holds.

usage: check_tests.py EXITS_DIR TRX_DIR LISTS_DIR
  LISTS_DIR holds one <AssemblyName>.txt per test assembly: the output of --list-tests.
"""
import os
from collections import Counter
import signal
import sys
import time
import xml.etree.ElementTree as ET

NS = {"t": "http://microsoft.com/schemas/VisualStudio/TeamTest/2010"}
LIST_HEADER = "The following Tests are available:"


def read_exits(exits_dir, wait_seconds=60):
    """(assembly, status) per test host; waits for hosts still shutting down, a missing status is -1."""
    deadline = time.monotonic() + wait_seconds
    while True:
        names = os.listdir(exits_dir)
        started = sorted(n[:-len(".started")] for n in names if n.endswith(".started"))
        pending = [i for i in started if i not in names]
        if not pending or time.monotonic() > deadline:
            break
        time.sleep(0.5)
    exits = []
    for host in started:
        with open(os.path.join(exits_dir, host + ".started"), encoding="utf-8") as f:
            assembly = f.read().strip() or "?"
        path = os.path.join(exits_dir, host)
        if os.path.exists(path):
            with open(path, encoding="utf-8") as f:
                exits.append((assembly, int(f.read().split("\t")[0])))
        else:
            exits.append((assembly, -1))
    return exits


def describe_status(status):
    if status == -1:
        return "unknown (the host did not finish within a minute)"
    if status > 128:
        try:
            return f"{status} ({signal.Signals(status - 128).name})"
        except ValueError:
            pass
    return str(status)


def read_list(path):
    names, started = [], False
    with open(path, encoding="utf-8") as f:
        for line in f:
            line = line.rstrip("\n")
            if line.strip() == LIST_HEADER:
                started = True
            elif started and line.startswith("    "):
                names.append(line.strip())
    return names, started


def method_of(name):
    return name.split("(", 1)[0]


def read_trx(path):
    root = ET.parse(path).getroot()
    # The TRX keeps the assembly path in lower case.
    storages = {os.path.splitext(os.path.basename(u.get("storage", "")))[0].lower()
                for u in root.iterfind("t:TestDefinitions/t:UnitTest", NS)}
    results = [r.get("testName", "") for r in root.iterfind("t:Results/t:UnitTestResult", NS)]
    summary = root.find("t:ResultSummary", NS)
    outcome = summary.get("outcome", "?") if summary is not None else "missing"
    counters = summary.find("t:Counters", NS) if summary is not None else None
    errors = [(info.findtext("t:Text", "", NS) or "").strip()
              for info in root.iterfind("t:ResultSummary/t:RunInfos/t:RunInfo", NS)
              if info.get("outcome") == "Error"]
    return storages, results, outcome, counters, errors


def main(exits_dir, trx_dir, lists_dir):
    problems = []

    exits = read_exits(exits_dir)
    if not exits:
        problems.append("no test host reported its exit status (was .ci/testhost used as DotNetHostPath?)")
    clean_exit = {}
    for assembly, status in exits:
        clean_exit[assembly.lower()] = clean_exit.get(assembly.lower(), True) and status == 0
        if status != 0:
            problems.append(f"{assembly}: test host exited with status {describe_status(status)}"
                            " after dotnet test took its results")

    ran = {}
    for name in sorted(os.listdir(trx_dir)):
        if not name.endswith(".trx"):
            continue
        storages, results, outcome, counters, errors = read_trx(os.path.join(trx_dir, name))
        assembly = ", ".join(sorted(storages)) or name
        for s in storages:
            ran.setdefault(s, []).extend(results)
        if outcome != "Completed":
            failed = counters.get("failed", "?") if counters is not None else "?"
            problems.append(f"{assembly}: run outcome {outcome} ({failed} failed)")
        for error in errors:
            problems.append(f"{assembly}: {error.splitlines()[0] if error else 'run error'}")

    for name in sorted(os.listdir(lists_dir)):
        if not name.endswith(".txt"):
            continue
        assembly = name[:-4]
        listed, found = read_list(os.path.join(lists_dir, name))
        if not found:
            problems.append(f"{assembly}: could not list its tests")
            continue
        results = ran.get(assembly.lower())
        if assembly.lower() not in clean_exit:
            problems.append(f"{assembly}: no test host exit status recorded")
        if results is None:
            problems.append(f"{assembly}: holds {len(listed)} tests but wrote no results")
            continue
        # A theory whose rows cannot be listed one by one shows once in the list and once per row in
        # the results, so tests are matched by method: each must report at least as often as listed.
        listed_by, ran_by = Counter(map(method_of, listed)), Counter(map(method_of, results))
        short = sorted(m for m, n in listed_by.items() if ran_by[m] < n)
        if short or len(results) < len(listed):
            problems.append(f"{assembly}: ran {len(results)} results for the {len(listed)} tests it holds; "
                            f"{len(short)} tests reported too few times, e.g. " + "; ".join(short[:5]))
        else:
            host = "host exited 0" if clean_exit.get(assembly.lower()) else "host exit status not clean or unknown"
            print(f"check: {assembly}: {len(results)} results for {len(listed)} listed tests, {host}")

    for p in problems:
        print(f"check: FAIL {p}", file=sys.stderr)
    return 1 if problems else 0


if __name__ == "__main__":
    if len(sys.argv) != 4:
        print(__doc__, file=sys.stderr)
        sys.exit(2)
    sys.exit(main(*sys.argv[1:]))
