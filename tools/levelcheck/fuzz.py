#!/usr/bin/env python3
"""Damages copies of the shipped level files at random and feeds each to the level check, one process
per file, under the game's 64 MB heap cap and a time limit, as someone writing levels by hand (or by
mistake) would. Each copy must be refused in one line under 300 characters (exit code 1) or be a
sound level that builds and plays a few seconds (exit code 0). Anything else is counted: a crash (any
other exit code), a hang (the time limit), a run out of memory ("Out of memory" from the runtime).

    python3 tools/levelcheck/fuzz.py                    # 2,000 copies
    python3 tools/levelcheck/fuzz.py --cases 200 --seed 7 --jobs 4 --keep /tmp/fuzz --verbose

Exit code 0 when every copy was refused in one short line or played; 1 otherwise (the copies that
failed are kept, with what the check said, in the --keep folder).
"""
import argparse
import concurrent.futures
import glob
import json
import os
import random
import re
import shutil
import subprocess
import sys
import tempfile

ROOT = os.path.abspath(os.path.join(os.path.dirname(__file__), "..", ".."))
TOOL = os.path.join(ROOT, "tools", "levelcheck", "bin", "Release", "net10.0", "cellguard-levelcheck.dll")
HEAP_CAP = "0x4000000"
TIME_LIMIT = 60
PLAY_SECONDS = "3"

EXTREME = ["0", "-1", "180", "1e30", "-1e30", "2147483647", "2147483648", "-2147483649", "1e39", "1e308", "-0", "0.5",
           "12", "13", "24", "25", "20", "21", "120", "121", "9.99", "1000", "1001", "99999999", "NaN", "Infinity", "1e-45"]
TEXTS = ['""', '"X"', '"G B G B"', '". . . . . . . . . . . . ."', '"Golem_Boss"', '"Dragon"', '"Soldier"', '"2x3"',
         '"\\u0000"', '"\\ud800"', '"' + "." * 3000 + '"', "null", "[]", "{}", "true"]
FOREIGN = [",", ":", "[", "]", "{", "}", '"', "//", "/*", "\\", "\x00", "[" * 30, "{" * 30, "1e999"]
TOKENS = [".", ".", ".", "H", "X", "G", "B", "#", "_"]
MONSTERS = ["Slime", "Crab", "Golem", "Dragon", "Slime_Boss", "Crab_Boss", "Golem_Boss", "Dragon_Boss"]

NUMBER = re.compile(r"-?\d+(?:\.\d+)?(?:[eE][+-]?\d+)?")
STRING = re.compile(r'"(?:[^"\\]|\\.)*"')


def number(rng):
    pick = rng.random()
    if pick < 0.4:
        return str(rng.randint(-3, 30))
    if pick < 0.7:
        return rng.choice(EXTREME)
    if pick < 0.85:
        return repr(rng.uniform(-1e6, 1e6))
    return str(rng.randint(-2**63, 2**63 - 1))


def replace_one(rng, text, pattern, make):
    """One match replaced; a string only where it is a value, not a key."""
    matches = [m for m in pattern.finditer(text) if not text[m.end():].lstrip().startswith(":")]
    if not matches:
        return text
    m = rng.choice(matches)
    return text[:m.start()] + make(rng) + text[m.end():]


def repeat_element(rng, text):
    opens = [i for i, c in enumerate(text) if c == "["]
    if not opens:
        return text
    start = rng.choice(opens) + 1
    depth, i = 0, start
    while i < len(text):
        c = text[i]
        if c == '"':
            i += 1
            while i < len(text) and text[i] != '"':
                i += 2 if text[i] == "\\" else 1
        elif c in "[{":
            depth += 1
        elif c in "]}":
            if depth == 0:
                break
            depth -= 1
        elif c == "," and depth == 0:
            break
        i += 1
    element = text[start:i].strip()
    times = rng.choice([1, 2, 5, 50, 500, 5000])
    return text[:i] + (", " + element) * times + text[i:] if element else text


def cut_or_insert(rng, text):
    at = rng.randrange(len(text) + 1)
    cut = rng.randint(0, 20)
    put = rng.choice(FOREIGN) if rng.random() < 0.6 else "".join(chr(rng.randint(0, 0x2FFF)) for _ in range(rng.randint(1, 8)))
    return text[:at] + put + text[at + cut:]


def point(rng, size=3):
    return [float(number(rng)) if rng.random() < 0.3 and number(rng) not in ("NaN", "Infinity") else rng.uniform(-20, 20)
            for _ in range(size)]


def safe_float(text):
    try:
        value = float(text)
        return value if value == value and abs(value) != float("inf") else 0.0
    except ValueError:
        return 0.0


def at_key(rng, text):
    """The file read as a tree, one key given a value of any size or place."""
    tree = json.loads("\n".join(line for line in text.splitlines() if not line.strip().startswith("//")))
    kind = rng.randrange(8)
    if kind == 0:
        tree["camera"] = {"position": point(rng), "lookAt": point(rng), "fieldOfView": safe_float(rng.choice(EXTREME + ["46", "60"]))}
    elif kind == 1:
        tree.setdefault("grid", {})["origin"] = point(rng)
    elif kind == 2:
        rows, columns = rng.choice([(1, 1), (5, 5), (24, 12), (25, 5), (5, 13), (60, 30), (200, 200), (1, 3000)])
        kinds = [rng.choice(TOKENS) for _ in range(8)]
        tree.setdefault("grid", {})["rows"] = [" ".join(kinds[(r * 7 + c * 3) % 8] for c in range(columns)) for r in range(rows)]
    elif kind == 3:
        tree.setdefault("camp", {})["spawn"] = point(rng)
    elif kind == 4:
        way = {"points": [point(rng) for _ in range(rng.randint(0, 40))]} if rng.random() < 0.5 else \
              {"bends": [point(rng, 2) for _ in range(rng.randint(0, 20))]}
        tree.setdefault("camp", {})["paths"] = [dict(end=[rng.randint(-2, 12), rng.randint(-2, 8)], **way)
                                                for _ in range(rng.choice([1, 2, 6, 17, 100]))]
    elif kind == 5:
        tree["Mobs"] = [{"template": rng.choice(MONSTERS), "level": rng.randint(-1, 22),
                         "at": [rng.randint(-2, 12), rng.randint(-2, 8)]} for _ in range(rng.choice([0, 1, 5, 20, 65, 1000]))]
    elif kind == 6:
        tree["par"] = int(safe_float(number(rng)))
    else:
        tree["level"] = rng.choice([0, 1, 7, 2**31 - 1, -5, 2000000000, 2000000001])
    return json.dumps(tree)


DAMAGES = [
    lambda rng, t: replace_one(rng, t, NUMBER, number),
    lambda rng, t: replace_one(rng, t, STRING, lambda r: r.choice(TEXTS) if r.random() < 0.4 else
                               '"' + " ".join(r.choice(TOKENS) for _ in range(r.randint(1, 13))) + '"'),
    repeat_element,
    cut_or_insert,
    at_key,
]


def slip(rng, text):
    """One slip a designer might make: a small whole number, a row of known tokens or a template in the place of another."""
    pick = rng.randrange(3)
    if pick == 0:
        return replace_one(rng, text, NUMBER, lambda r: str(r.randint(0, 12)))
    if pick == 1:
        return replace_one(rng, text, STRING, lambda r: '"' + " ".join(r.choice(TOKENS) for _ in range(r.randint(1, 13))) + '"')
    return replace_one(rng, text, STRING, lambda r: '"' + r.choice(MONSTERS) + '"')


def damaged(rng, text):
    if rng.random() < 0.3:
        return slip(rng, text)
    for _ in range(rng.randint(1, 3)):
        try:
            text = rng.choice(DAMAGES)(rng, text)
        except (ValueError, json.JSONDecodeError, AttributeError, TypeError):
            pass  # a copy damaged past reading as a tree is damaged all the same
    return text


def run(case):
    number_, path = case
    env = dict(os.environ, DOTNET_GCHeapHardLimit=HEAP_CAP)
    try:
        done = subprocess.run(["dotnet", TOOL, "--play", PLAY_SECONDS, path], capture_output=True, env=env, timeout=TIME_LIMIT)
    except subprocess.TimeoutExpired:
        return number_, path, "hang", ""
    out = done.stdout.decode("utf-8", "replace")
    err = done.stderr.decode("utf-8", "replace")
    if "Out of memory" in out + err or "OutOfMemoryException" in err:
        return number_, path, "out of memory", err[-2000:]
    if done.returncode == 0:
        return number_, path, "played", out
    if done.returncode == 1:
        lines = out.splitlines()
        if len(lines) == 1 and len(lines[0]) < 300:
            return number_, path, "refused", lines[0]
        return number_, path, "long refusal", out[:2000]
    return number_, path, "crash (exit %d)" % done.returncode, (err or out)[-2000:]


def main():
    parser = argparse.ArgumentParser(description=__doc__, formatter_class=argparse.RawDescriptionHelpFormatter)
    parser.add_argument("--cases", type=int, default=2000)
    parser.add_argument("--seed", type=int, default=23)
    parser.add_argument("--jobs", type=int, default=max(1, (os.cpu_count() or 2) - 1))
    parser.add_argument("--verbose", action="store_true", help="print what the check said of every copy")
    parser.add_argument("--keep", default=None, help="folder for the copies that failed (default: a new one under /tmp)")
    options = parser.parse_args()

    subprocess.run(["dotnet", "build", os.path.join(ROOT, "tools", "levelcheck"), "-c", "Release", "-v", "quiet", "-nologo"],
                   check=True, stdout=subprocess.DEVNULL)
    rng = random.Random(options.seed)
    shipped = sorted(glob.glob(os.path.join(ROOT, "content", "levels", "LevelTest_*.json")))
    work = tempfile.mkdtemp(prefix="cellguard-levelfuzz.")
    cases = []
    for n in range(options.cases):
        source = rng.choice(shipped)
        folder = os.path.join(work, "%05d" % n)
        os.makedirs(folder)
        path = os.path.join(folder, os.path.basename(source))
        with open(source, encoding="utf-8") as f:
            text = damaged(rng, f.read())
        with open(path, "w", encoding="utf-8", errors="surrogatepass") as f:
            f.write(text)
        cases.append((n, path))

    tally = {}
    failed = []
    with concurrent.futures.ThreadPoolExecutor(options.jobs) as pool:
        for n, path, outcome, said in pool.map(run, cases):
            tally[outcome] = tally.get(outcome, 0) + 1
            if options.verbose:
                print(outcome + ": " + said.strip()[:200])
            if outcome not in ("played", "refused"):
                failed.append((n, path, outcome, said))
    keep = options.keep or (tempfile.mkdtemp(prefix="cellguard-levelfuzz-failed.") if failed else None)
    for n, path, outcome, said in failed:
        os.makedirs(keep, exist_ok=True)
        shutil.copy(path, os.path.join(keep, "%05d-%s" % (n, os.path.basename(path))))
        with open(os.path.join(keep, "%05d.txt" % n), "w", encoding="utf-8") as f:
            f.write(outcome + "\n" + said)
    shutil.rmtree(work, ignore_errors=True)

    print("level fuzz: %d damaged copies, seed %d: %s" % (options.cases, options.seed,
          ", ".join("%d %s" % (count, outcome) for outcome, count in sorted(tally.items(), key=lambda kv: -kv[1]))))
    if failed:
        print("level fuzz: FAIL, %d copies kept in %s" % (len(failed), keep))
        return 1
    return 0


if __name__ == "__main__":
    sys.exit(main())
