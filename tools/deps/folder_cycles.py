#!/usr/bin/env python3
"""Folder dependencies of src/Pegfall.Game: which top-level folder uses which, and the cycles among them.

A file uses a type when the type's name appears in its code (comments and strings left out) and the
type's namespace is in reach there: imported by a using, an enclosing namespace of the file, or written
out as a qualifier. Files at the project root count as the folder "(root)".

Usage: python3 tools/deps/folder_cycles.py [project folder]   (default: src/Pegfall.Game)
"""
import os
import re
import sys
from collections import defaultdict

ROOT_NS = "Pegfall.Game"
# A type declared at the start of a line, after its modifiers; private (nested) types stay in their file.
TYPE_DECL = re.compile(
    r"^[ \t]*((?:(?:public|internal|protected|private|static|sealed|abstract|partial|readonly|file|unsafe|new)\s+)*)"
    r"(?:class|struct|interface|enum|record(?:\s+struct|\s+class)?|delegate\s+[\w<>\[\],.? ]+?)\s+(\w+)", re.M)
NAMESPACE = re.compile(r"^\s*namespace\s+([\w.]+)", re.M)
USING = re.compile(r"^\s*(?:global\s+)?using\s+(?:static\s+)?(?:\w+\s*=\s*)?([\w.]+)\s*;", re.M)
IDENT = re.compile(r"(?<![\w.])((?:\w+\.)*)(\w+)")


def strip(code):
    code = re.sub(r"//[^\n]*", "", code)
    code = re.sub(r"/\*.*?\*/", "", code, flags=re.S)
    code = re.sub(r'@"(?:[^"]|"")*"', '""', code)
    code = re.sub(r'"(?:\\.|[^"\\\n])*"', '""', code)
    return re.sub(r"'(?:\\.|[^'\\\n])'", "''", code)


def folder_of(path, project):
    rel = os.path.relpath(path, project).split(os.sep)
    return rel[0] if len(rel) > 1 else "(root)"


def scan(project):
    files = []
    for base, dirs, names in os.walk(project):
        dirs[:] = [d for d in dirs if d not in ("bin", "obj")]
        files += [os.path.join(base, n) for n in names if n.endswith(".cs")]
    parsed = {}
    types = defaultdict(set)  # name -> {(namespace, folder)}
    for path in files:
        code = strip(open(path, encoding="utf-8").read())
        match = NAMESPACE.search(code)
        namespace = match.group(1) if match else ROOT_NS
        folder = folder_of(path, project)
        parsed[path] = (code, namespace, folder)
        for modifiers, name in TYPE_DECL.findall(code):
            if "private" not in modifiers.split():
                types[name].add((namespace, folder))
    edges = defaultdict(lambda: defaultdict(set))  # from -> to -> {type names}
    for path, (code, namespace, folder) in parsed.items():
        parts = namespace.split(".")
        reach = {".".join(parts[:i]) for i in range(1, len(parts) + 1)} | set(USING.findall(code))
        body = USING.sub("", code)
        for qualifier, name in IDENT.findall(body):
            for type_namespace, type_folder in types.get(name, ()):
                if type_folder == folder:
                    continue
                qualified = qualifier.rstrip(".")
                if type_namespace in reach or (qualified and (
                        type_namespace.endswith(qualified) or
                        any(f"{r}.{qualified}" == type_namespace for r in reach))):
                    edges[folder][type_folder].add(name)
    return edges


def cycles(edges):
    """Strongly connected components with more than one folder (Tarjan)."""
    index, low, stack, on, out, counter = {}, {}, [], set(), [], [0]
    nodes = set(edges) | {t for targets in edges.values() for t in targets}

    def visit(v):
        index[v] = low[v] = counter[0]
        counter[0] += 1
        stack.append(v)
        on.add(v)
        for w in edges.get(v, {}):
            if w not in index:
                visit(w)
                low[v] = min(low[v], low[w])
            elif w in on:
                low[v] = min(low[v], index[w])
        if low[v] == index[v]:
            group = []
            while True:
                w = stack.pop()
                on.discard(w)
                group.append(w)
                if w == v:
                    break
            if len(group) > 1:
                out.append(sorted(group))

    for v in sorted(nodes):
        if v not in index:
            visit(v)
    return sorted(out)


def main():
    project = sys.argv[1] if len(sys.argv) > 1 else os.path.join("src", "Pegfall.Game")
    edges = scan(project)
    for source in sorted(edges):
        for target in sorted(edges[source]):
            names = sorted(edges[source][target])
            shown = ", ".join(names[:6]) + (f", ... ({len(names)})" if len(names) > 6 else "")
            print(f"{source} -> {target}: {shown}")
    found = cycles(edges)
    print("cycles:" if found else "cycles: none")
    for group in found:
        print("  {" + ", ".join(group) + "}")


if __name__ == "__main__":
    main()
