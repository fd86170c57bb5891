#!/usr/bin/env python3
"""Gives each C# file the using lines it needs from the engine's namespaces.

The namespaces were once global usings for whole projects, which hid each file's real
dependencies. This adds every candidate namespace to every file of a project, builds with the
unnecessary-using check on, and takes out again each line it added that the compiler finds
unused. Lines a file already had are left alone. Safe to run again at any time, for instance
after merging a branch whose new files still lean on the old global usings:

    python3 tools/add-usings.py            # the whole solution
    python3 tools/add-usings.py src/Game   # one project folder
"""
import json
import os
import re
import shutil
import subprocess
import sys
import tempfile
import urllib.parse

ROOT = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))

ENGINE = [
    "Vesk.Engine", "Vesk.Engine.Animation", "Vesk.Engine.Audio", "Vesk.Engine.Hosting",
    "Vesk.Engine.Input", "Vesk.Engine.Navigation", "Vesk.Engine.Physics", "Vesk.Engine.Rendering",
    "Vesk.Engine.Routines", "Vesk.Engine.Scenes", "Vesk.Engine.Storage", "Vesk.Engine.Timing",
]
# Project folder -> the namespaces its files may lean on. The Raylib backend never takes the
# UI's namespace: its own Image and Color would clash.
PROJECTS = {
    "src/Engine": ["System.Numerics"],
    "src/Engine.Raylib": ENGINE + ["System.Numerics"],
    "src/Game": ENGINE + ["Vesk.Engine.UI", "System.Numerics"],
    "src/Content": ENGINE + ["Vesk.Engine.UI", "System.Numerics"],
    "src/Vesk": ENGINE + ["Vesk.Engine.UI", "System.Numerics"],
    "tests/Engine.Tests": ENGINE + ["Vesk.Engine.UI", "System.Numerics", "Xunit"],
    "tests/Game.Tests": ENGINE + ["Vesk.Engine.UI", "System.Numerics", "Xunit", "Vesk.TestSupport"],
    "tests/Content.Tests": ENGINE + ["Vesk.Engine.UI", "System.Numerics", "Xunit", "Vesk.TestSupport"],
    "tests/Shared": ENGINE + ["Vesk.Engine.UI", "System.Numerics", "Xunit"],
    "bench/Vesk.Benchmarks": ENGINE + ["Vesk.Engine.UI", "System.Numerics"],
    "bench/Vesk.KillLoop": ENGINE + ["Vesk.Engine.UI", "System.Numerics"],
}
USING = re.compile(r"^using (?:static )?([\w.]+);\s*$")
NAMESPACE = re.compile(r"^namespace ([\w.]+)\s*[;{]")


def sort_key(ns):
    return (0 if ns == "System" or ns.startswith("System.") else 1, ns)


def files_of(folder):
    for dirpath, dirnames, filenames in os.walk(os.path.join(ROOT, folder)):
        dirnames[:] = [d for d in dirnames if d not in ("bin", "obj")]
        for name in filenames:
            if name.endswith(".cs"):
                yield os.path.join(dirpath, name)


def add(path, candidates):
    """Adds the candidates the file lacks; returns the added namespaces."""
    lines = open(path, encoding="utf-8").read().split("\n")
    have, own, first_using, last_using, ns_line = set(), None, None, None, None
    for i, line in enumerate(lines):
        m = USING.match(line)
        if m:
            have.add(m.group(1))
            first_using = i if first_using is None else first_using
            last_using = i
            continue
        m = NAMESPACE.match(line)
        if m:
            own, ns_line = m.group(1), i
            break
    added = [ns for ns in candidates
             if ns not in have and not (own and (own == ns or own.startswith(ns + ".")))]
    if not added:
        return []
    if first_using is None:
        at = 0 if ns_line is None else ns_line
        lines[at:at] = ["using %s;" % ns for ns in sorted(added, key=sort_key)] + [""]
    else:
        block = lines[first_using:last_using + 1]
        for ns in sorted(added, key=sort_key):
            pos = len(block)
            for j, line in enumerate(block):
                m = USING.match(line)
                if m and not line.startswith("using static") and sort_key(m.group(1)) > sort_key(ns):
                    pos = j
                    break
            block.insert(pos, "using %s;" % ns)
        lines[first_using:last_using + 1] = block
    open(path, "w", encoding="utf-8").write("\n".join(lines))
    return added


def unused_usings():
    """Builds with the unused-using check on; returns {path: set(line numbers)}."""
    config = os.path.join(ROOT, ".editorconfig")
    props = os.path.join(ROOT, "Directory.Build.props")
    logs = tempfile.mkdtemp(prefix="vesk-usings-")
    original_config = open(config, encoding="utf-8").read()
    original_props = open(props, encoding="utf-8").read()
    try:
        with open(config, "a", encoding="utf-8") as f:
            f.write("\n[*.cs]\ndotnet_diagnostic.IDE0005.severity = warning\n")
        # One log a project; the log holds each finding's whole span of lines.
        open(props, "w", encoding="utf-8").write(original_props.replace(
            "</Project>",
            "  <PropertyGroup><ErrorLog>%s/$(MSBuildProjectName).sarif,version=2.1</ErrorLog></PropertyGroup>\n</Project>" % logs))
        out = subprocess.run(
            ["dotnet", "build", os.path.join(ROOT, "Vesk.sln"), "-c", "Debug", "--no-incremental",
             "-p:TreatWarningsAsErrors=false", "-p:GenerateDocumentationFile=true",
             "-p:NoWarn=CS1591%3BCS1570%3BCS1572%3BCS1573%3BCS1574%3BCS1584%3BCS1587%3BCS1658%3BCS1711%3BCS1734"],
            capture_output=True, text=True).stdout
    finally:
        open(config, "w", encoding="utf-8").write(original_config)
        open(props, "w", encoding="utf-8").write(original_props)
    for line in out.splitlines():
        if re.match(r"^.+?\.cs\(\d+,\d+\): error \w+:", line.strip()):
            sys.exit("the build fails with the candidate usings in place:\n" + line)
    found = {}
    for name in os.listdir(logs):
        log = json.load(open(os.path.join(logs, name), encoding="utf-8"))
        for run in log.get("runs", []):
            for result in run.get("results", []):
                if result.get("ruleId") != "IDE0005":
                    continue
                for loc in result.get("locations", []) + result.get("additionalLocations", []):
                    phys = loc.get("physicalLocation", {})
                    uri = phys.get("artifactLocation", {}).get("uri", "")
                    region = phys.get("region", {})
                    if not uri.endswith(".cs") or "startLine" not in region:
                        continue
                    path = os.path.realpath(urllib.parse.unquote(urllib.parse.urlparse(uri).path))
                    lines = range(region["startLine"], region.get("endLine", region["startLine"]) + 1)
                    found.setdefault(path, set()).update(lines)
    shutil.rmtree(logs, ignore_errors=True)
    return found


def prune(touched):
    """Takes out the candidate usings the compiler reports unused; returns how many."""
    unused = unused_usings()
    removed = 0
    for path, namespaces in touched.items():
        lines = open(path, encoding="utf-8").read().split("\n")
        # Only the namespaces this script hands out are taken away again, whoever wrote them.
        drop = set()
        for n in unused.get(path, ()):
            m = USING.match(lines[n - 1])
            if m and m.group(1) in namespaces and not lines[n - 1].startswith("using static"):
                drop.add(n - 1)
        if not drop:
            continue
        removed += len(drop)
        lines = [l for i, l in enumerate(lines) if i not in drop]
        while lines and lines[0] == "":
            lines.pop(0)
        # The blank line added under a block of only alias usings goes again with the lines.
        at = next((i for i, l in enumerate(lines) if NAMESPACE.match(l)), 0)
        while at >= 2 and lines[at - 1] == "" and lines[at - 2] == "":
            del lines[at - 1]
            at -= 1
        open(path, "w", encoding="utf-8").write("\n".join(lines))
    return removed


def main():
    wanted = [f.rstrip("/") for f in sys.argv[1:]] or list(PROJECTS)
    touched = {}
    for folder in wanted:
        for path in files_of(folder):
            add(path, PROJECTS[folder])
            touched[os.path.realpath(path)] = set(PROJECTS[folder])
    # Taking some lines out can leave others unused (a name found through two namespaces), so
    # it runs until the check is quiet.
    total = 0
    while True:
        removed = prune(touched)
        total += removed
        print("taken out: %d" % removed, flush=True)
        if removed == 0:
            break
    print("files looked at: %d, unused using lines taken out: %d" % (len(touched), total))


if __name__ == "__main__":
    main()
