#!/usr/bin/env python3
"""Damage run: the Release build against damaged player files, content files, options and environments.

Every case runs the real executable in a scratch folder of its own (the window game under a private Xvfb,
`play` and the support commands without one) and is judged on four counts:

  stack traces   a runtime stack trace or "Unhandled exception" on the console, an abort or segfault exit,
                 or a crash report left in the data folder
  hangs          still running when its time is up (then killed)
  outside        a file outside the data folder (a planted victim, or the clone) changed, appeared or went
  lost           the bytes of a damaged player file found nowhere in the data folder afterwards (caches,
                 the log and the lock are the game's own and may be replaced)

It also notes cases whose console says more than three lines (before any usage text). Build first:
    dotnet build ShortOrder.slnx -c Release
    tools/damage-run.py [--jobs N] [--keep] [--only WORD]
Exit 0 when every count is 0. Needs python3, Xvfb and mkfifo; runs for some minutes.
"""

import argparse
import concurrent.futures
import hashlib
import json
import os
import random
import re
import shutil
import signal
import subprocess
import sys
import tempfile
import time

ROOT = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))
BIN = os.path.join(ROOT, "src", "ShortOrder.Desktop", "bin", "Release", "net10.0")
STACK = re.compile(r"^\s+at \S+.*(\(|\bin\b)|Unhandled exception|   --- End of", re.M)
TIMEOUT = {"window": 90, "play": 90, "cli": 30}


def sh(args, **kw):
    return subprocess.run(args, check=True, capture_output=True, **kw)


def snapshot(folder):
    """Every entry below folder: its kind, its link target or its bytes' hash."""
    seen = {}
    for base, dirs, files in os.walk(folder, followlinks=False):
        for name in dirs + files:
            path = os.path.join(base, name)
            rel = os.path.relpath(path, folder)
            if os.path.islink(path):
                seen[rel] = "link:" + os.readlink(path)
            elif os.path.isdir(path):
                seen[rel] = "dir"
            elif os.path.isfile(path):
                with open(path, "rb") as f:
                    seen[rel] = hashlib.sha1(f.read()).hexdigest()
            else:
                seen[rel] = "special"
    return seen


def read_text(path):
    try:
        with open(path, "rb") as f:
            return f.read().decode("utf-8", "replace")
    except OSError:
        return ""


def hashes_in(folder):
    return set(snapshot(folder).values())


class Case:
    def __init__(self, name, kind, args, plant=None, env=None, content=None):
        self.name, self.kind, self.args, self.plant, self.env = name, kind, args, plant, env or {}
        self.content = content
        self.file_name = ""


class Runner:
    def __init__(self, scratch, display):
        self.scratch, self.display = scratch, display
        self.base_data = os.path.join(scratch, "base-data")
        self.counter = 0

    def run(self, case):
        self.counter += 1
        root = tempfile.mkdtemp(prefix="case-", dir=self.scratch)
        data = os.path.join(root, "data")
        outside = os.path.join(root, "outside")
        shutil.copytree(self.base_data, data, symlinks=True)
        os.makedirs(outside)
        with open(os.path.join(outside, "victim.json"), "w") as f:
            f.write('{"GameCoins": 424242}\n')
        with open(os.path.join(outside, "victim.dat"), "wb") as f:
            f.write(b"someone else's file\n")
        os.mkfifo(os.path.join(outside, "pipe"))
        binary = BIN
        if case.content is not None:
            # A copy of the build of hard links, with a content folder of its own to damage.
            binary = os.path.join(root, "bin")
            sh(["cp", "-al", BIN, binary])
            shutil.rmtree(os.path.join(binary, "content"))
            shutil.copytree(os.path.join(BIN, "content"), os.path.join(binary, "content"))
            case.content(os.path.join(binary, "content"), outside)
        original = case.plant(data, outside) if case.plant else None
        before_outside = snapshot(outside)
        args = [a.replace("{data}", data).replace("{outside}", outside).replace("{root}", root) for a in case.args]
        env = dict(os.environ)
        env.pop("CI", None)
        if case.kind == "window":
            env["DISPLAY"] = self.display
        else:
            env.pop("DISPLAY", None)
        for k, v in case.env.items():
            if v is None:
                env.pop(k, None)
            else:
                env[k] = v.replace("{root}", root)
        command = ["dotnet", os.path.join(binary, "ShortOrder.Desktop.dll")] + args
        started = time.monotonic()
        process = subprocess.Popen(command, stdout=subprocess.PIPE, stderr=subprocess.PIPE, stdin=subprocess.DEVNULL,
                                   env=env, cwd=root, start_new_session=True)
        hung = False
        try:
            out, err = process.communicate(timeout=TIMEOUT[case.kind])
        except subprocess.TimeoutExpired:
            hung = True
            os.killpg(process.pid, signal.SIGKILL)
            out, err = process.communicate()
        seconds = time.monotonic() - started
        out, err = out.decode("utf-8", "replace"), err.decode("utf-8", "replace")
        text = out + err
        crash_reports = [n for n in os.listdir(data) if n.startswith("crash-")] if os.path.isdir(data) else []
        stack = bool(STACK.search(text)) or process.returncode in (134, 139, -6, -11) or bool(crash_reports)
        outside_changed = snapshot(outside) != before_outside
        # A file the game took as readable may be written over in the ordinary way; one it called damaged
        # must be somewhere in the folder byte for byte.
        lost = False
        if original is not None and os.path.isdir(data):
            said = text + "".join(read_text(os.path.join(data, n)) for n in ("short-order.log", "short-order.log.1"))
            complained = re.search(re.escape(case.file_name) + r"[^\n]*(unreadable|moved aside|not a readable)", said) is not None
            lost = complained and hashlib.sha1(original).hexdigest() not in hashes_in(data)
        # A refused option is one line, then the usage.
        lines = []
        for line in err.splitlines():
            if line.startswith("usage:"):
                break
            if line.strip():
                lines.append(line)
        result = {
            "case": case.name, "kind": case.kind, "exit": process.returncode, "seconds": round(seconds, 1),
            "stack": stack, "hung": hung, "outside": outside_changed, "lost": lost,
            "stderr_lines": len(lines), "first": lines[0][:200] if lines else (out.splitlines()[-1][:200] if out.strip() else ""),
        }
        if not (stack or hung or outside_changed or lost):
            shutil.rmtree(root, ignore_errors=True)
        else:
            result["kept"] = root
            with open(os.path.join(root, "console.txt"), "w") as f:
                f.write(text)
        return result


# Player files and what the run that reads them is: the window reads them all, play the keys and the save.
PLAYER_FILES = {
    "prefs.json": ["play", "window"],
    "KitchenGameData.dat": ["play", "window"],
    "window.json": ["window"],
    "consent.json": ["window"],
    "short-order.log": ["play"],
    "short-order.lock": ["play"],
    "cache/sound/{clip}": ["window"],
    "cache/art/{px}": ["window"],
}

JSON_MUTATIONS = {
    "empty": b"",
    "null": b"null",
    "array": b"[1, 2]",
    "string": b'"lots"',
    "truncated": None,  # half of the real file
    "random": None,
    "deep nesting": b"[" * 100000 + b"]" * 100000,
    "huge valid object": None,
    "over the size bound": None,
    "bom and nul bytes": b"\xef\xbb\xbf{\"GameCoins\": 5}\x00\x00",
    "bad utf-8": b"{\"Game\xff\xfeCoins\": 5}",
    "huge numbers": b"{\"GameCoins\": 1e999, \"UnlockLevel\": 99999999999999999999, \"width\": -1e308}",
    "duplicate keys": b"{\"GameCoins\": 1, \"GameCoins\": \"x\", \"GameCoins\": 3}",
    "wrong types": b"{\"width\": \"wide\", \"height\": [], \"fullscreen\": 3, \"status\": 7, \"personalized\": \"yes\"}",
}

BINARY_MUTATIONS = ["empty", "random", "truncated", "bit flips", "zeros", "over the size bound"]

NON_FILES = ["fifo", "folder", "link out", "dangling link out", "link loop", "link to /dev/zero",
             "link to an outside fifo", "link through a folder out", "link within to a fifo"]


def mutate_bytes(original, how, rng):
    if how == "empty":
        return b""
    if how == "random":
        return bytes(rng.getrandbits(8) for _ in range(4096))
    if how == "truncated":
        return original[: max(1, len(original) // 2)]
    if how == "bit flips":
        data = bytearray(original or b"x" * 64)
        for _ in range(8):
            i = rng.randrange(len(data))
            data[i] ^= 1 << rng.randrange(8)
        return bytes(data)
    if how == "zeros":
        return b"\0" * max(64, len(original))
    if how == "over the size bound":
        return original + b"\0" * (3 << 20)
    if how == "huge valid object":
        return ("{" + ",".join(f'"k{i}":""' for i in range(74000)) + "}").encode()
    return JSON_MUTATIONS[how]


def resolve(data, name):
    if "{clip}" in name or "{px}" in name:
        folder = os.path.join(data, os.path.dirname(name))
        ext = ".clip" if "{clip}" in name else ".px"
        names = sorted(n for n in os.listdir(folder) if n.endswith(ext)) if os.path.isdir(folder) else []
        return os.path.join(folder, names[0] if names else "missing" + ext)
    return os.path.join(data, name)


def plant_file(name, how, seed):
    def plant(data, outside):
        rng = random.Random(seed)
        path = resolve(data, name)
        os.makedirs(os.path.dirname(path), exist_ok=True)
        original = open(path, "rb").read() if os.path.isfile(path) else b""
        damaged = mutate_bytes(original, how, rng)
        if os.path.lexists(path):
            os.remove(path)
        with open(path, "wb") as f:
            f.write(damaged)
        # The log and the lock are the game's own; caches are drawn again: nothing of theirs is to be kept.
        own = name.startswith("cache/") or name in ("short-order.log", "short-order.lock")
        return None if own or damaged == b"" else damaged
    return plant


def plant_nonfile(name, how):
    def plant(data, outside):
        path = resolve(data, name)
        os.makedirs(os.path.dirname(path), exist_ok=True)
        if os.path.lexists(path):
            if os.path.isdir(path) and not os.path.islink(path):
                shutil.rmtree(path)
            else:
                os.remove(path)
        target_name = "victim.dat" if name.endswith((".dat", ".clip", ".px", ".log", ".lock")) else "victim.json"
        if how == "fifo":
            os.mkfifo(path)
        elif how == "folder":
            os.makedirs(os.path.join(path, "inside"))
        elif how == "link out":
            os.symlink(os.path.join(outside, target_name), path)
        elif how == "dangling link out":
            os.symlink(os.path.join(outside, "not-there-yet"), path)
        elif how == "link loop":
            os.symlink(path + ".other", path)
            os.symlink(path, path + ".other")
        elif how == "link to /dev/zero":
            os.symlink("/dev/zero", path)
        elif how == "link to an outside fifo":
            os.symlink(os.path.join(outside, "pipe"), path)
        elif how == "link through a folder out":
            os.symlink(outside, os.path.join(os.path.dirname(path), "through"))
            os.symlink(os.path.join("through", target_name), path)
        elif how == "link within to a fifo":
            os.mkfifo(os.path.join(os.path.dirname(path), "inner-pipe"))
            os.symlink("inner-pipe", path)
        return None
    return plant


def plant_cache_folder_out(data, outside):
    shutil.rmtree(os.path.join(data, "cache"), ignore_errors=True)
    os.symlink(outside, os.path.join(data, "cache"))
    return None


def content_cases():
    cases = []
    files = ["levels.json", "shop.json", "orders.json", "default-record.json", "kitchen1.json", "kitchen2.json", "customers.json"]

    def damage(file, how, seed):
        def apply(content, outside):
            rng = random.Random(seed)
            path = os.path.join(content, file)
            raw = open(path, "rb").read()
            if how in ("fifo", "folder", "link out"):
                os.remove(path)
                if how == "fifo":
                    os.mkfifo(path)
                elif how == "folder":
                    os.makedirs(path)
                else:
                    os.symlink(os.path.join(outside, "pipe"), path)
                return
            if how == "huge":
                data = raw.rstrip()[:-1] + b" " * (20 << 20) + raw.rstrip()[-1:]
            elif how in ("null element", "null root", "drop a field", "wrong type", "unknown sprite"):
                doc = json.loads(raw)
                arrays = []

                def walk(node, parent, key):
                    if isinstance(node, list) and node:
                        arrays.append(node)
                    if isinstance(node, dict):
                        for k, v in node.items():
                            walk(v, node, k)
                    elif isinstance(node, list):
                        for i, v in enumerate(node):
                            walk(v, node, i)

                walk(doc, None, None)
                objects = []

                def objs(node):
                    if isinstance(node, dict):
                        objects.append(node)
                        for v in node.values():
                            objs(v)
                    elif isinstance(node, list):
                        for v in node:
                            objs(v)

                objs(doc)
                if how == "null root":
                    doc = None
                elif how == "null element":
                    target = rng.choice(arrays)
                    target[rng.randrange(len(target))] = None
                elif how == "drop a field":
                    target = rng.choice([o for o in objects if o])
                    del target[rng.choice(list(target))]
                elif how == "wrong type":
                    target = rng.choice([o for o in objects if o])
                    target[rng.choice(list(target))] = {"unexpected": [None]}
                elif how == "unknown sprite":
                    for o in objects:
                        for k in list(o):
                            if "prite" in k and isinstance(o[k], str):
                                o[k] = "no-such/sprite"
                                break
                data = json.dumps(doc).encode()
            else:
                data = mutate_bytes(raw, how, rng)
            with open(path, "wb") as f:
                f.write(data)
        return apply

    hows = ["empty", "random", "truncated", "bit flips", "null root", "null element", "drop a field", "wrong type",
            "unknown sprite", "huge", "fifo", "folder", "link out"]
    for file in files:
        for i, how in enumerate(hows):
            repeats = 3 if how in ("null element", "drop a field", "wrong type", "bit flips") else 1
            for r in range(repeats):
                cases.append(Case(f"content {file} {how} #{r}", "play", ["play", "--levels", "1-1"], content=damage(file, how, hash((file, how, r)) & 0xffff)))
    # The window reads the same tables: a few of the shapes through it too.
    for file, how in [("shop.json", "null element"), ("kitchen1.json", "null element"), ("shop.json", "unknown sprite"), ("levels.json", "fifo")]:
        cases.append(Case(f"content {file} {how} (window)", "window", ["--data-dir", "{data}", "--exit-after", "2"], content=damage(file, how, 7)))
    return cases


def option_cases():
    play = [
        ["--levels", "x"], ["--levels", "0-0"], ["--levels", "50-1"], ["--levels", "1-99999999999"], ["--from-start", "-1"],
        ["--levels", "1-1", "--seed", "-1"], ["--levels", "1-1", "--seed", "99999999999999999999999"],
        ["--levels", "1-1", "--taps-per-second", "NaN"], ["--levels", "1-1", "--reaction", "inf"], ["--levels", "1-1", "--repeat", "0"],
        ["--levels", "1-1", "--report", ""], ["--levels", "1-1", "--report", "{outside}/pipe"], ["--levels", "1-1", "--report", "{outside}"],
        ["--levels", "1-1", "--report", "/proc/report.md"], ["--levels", "1-1", "--chart", "{root}/none/curve.svg"],
        ["--levels", "1-1", "--chart", "{outside}/victim.dat/curve.svg"], ["--levels", "1-1", "--data-dir", "{outside}/victim.dat"],
        ["--levels", "1-1", "--data-dir", "/proc/short-order"], ["--levels", "1-1", "--data-dir", "{outside}/pipe"],
        ["--levels", "1-1", "--data-dir", ""], ["--levels", "1-1", "--data-dir"], ["--levels", "1-1", "--bogus"],
        ["--help"], ["--levels", "1-1", "--upgrades", "full", "--data-dir", "{data}"],
    ]
    window = [
        ["--level", "0"], ["--level", "999"], ["--level", "x"], ["--window-size", "0x0"], ["--window-size", "99999x99999"],
        ["--font", "{outside}/pipe"], ["--font", "{outside}"], ["--font", "/dev/zero"], ["--font", "{outside}/victim.dat"],
        ["--sprites", "{outside}/pipe"], ["--sprites", "{outside}/victim.dat"], ["--sprites", "{root}/empty-sprites"],
        ["--screenshot", "{outside}/", "--exit-after", "1"], ["--screenshot", "/proc/shot.png", "--exit-after", "1"],
        ["--exit-after", "-1"], ["--exit-after", "NaN"], ["--ad-fill", "2,2"], ["--ad-latency", "-1"], ["--consent", "x"],
        ["--menu", "x"], ["--store-page", "javascript:alert(1)"], ["--privacy-policy", "-o/etc/passwd"],
        ["--data-dir", "{outside}/victim.dat"], ["--data-dir", "{outside}/pipe"], ["--data-dir", "/proc/short-order"],
        ["--seed", "-5"], ["--msaa", "--msaa"], ["--version"],
    ]
    cli = [
        ["save", "show", "{outside}/pipe"], ["save", "show", "{outside}"], ["save", "show", "/dev/zero"], ["save", "show"],
        ["save", "write", "{outside}/pipe", "{root}/out.dat"], ["save", "write", "{root}/empty.json", "{root}/out.dat"],
        ["save", "write", "{data}/record.json", "/proc/out.dat"], ["save", "write", "{data}/record.json", "{root}"],
        ["keys", "reseed", "--unlock-level", "x", "--data-dir", "{data}"], ["keys", "reseed", "--unlock-level", "3", "--data-dir", "{outside}/pipe"],
        ["keys", "reseed", "--unlock-level", "3", "--data-dir", "{outside}/victim.dat"], ["keys", "reseed", "--stars", "1,,x", "--unlock-level", "2"],
        ["keys"], ["save", "frobnicate"],
    ]
    cases = []
    for args in play:
        cases.append(Case("option play " + " ".join(args), "play", ["play"] + args))
    for args in window:
        full = args if "--data-dir" in args else args + ["--data-dir", "{data}"]
        full = full if "--exit-after" in full else full + ["--exit-after", "2"]
        cases.append(Case("option window " + " ".join(args), "window", full))
    for args in cli:
        def plant(data, outside):
            open(os.path.join(os.path.dirname(data), "empty.json"), "w").close()
            os.makedirs(os.path.join(os.path.dirname(data), "empty-sprites"), exist_ok=True)
            return None
        full = args if "--data-dir" in args or args[0] == "save" else args + ["--data-dir", "{data}"]
        cases.append(Case("option cli " + " ".join(args), "cli", full, plant=plant))
    # Environments without a usable home.
    # (HOME unset or empty falls back on the user database, whose home is a real player's: not for a damage run.)
    for label, env in [("HOME relative", {"HOME": "relative/home", "XDG_DATA_HOME": None}),
                       ("XDG and HOME relative", {"XDG_DATA_HOME": "rel", "HOME": "."})]:
        cases.append(Case("env window " + label, "window", ["--exit-after", "1"], env=env))
        cases.append(Case("env keys " + label, "cli", ["keys", "reseed", "--unlock-level", "2"], env=env))
    return cases


def player_cases():
    cases = []
    seed = 0
    for name, runs in PLAYER_FILES.items():
        is_json = name.endswith(".json")
        hows = list(JSON_MUTATIONS) if is_json else BINARY_MUTATIONS
        for how in hows:
            for kind in runs:
                seed += 1
                case = Case(f"file {name} {how} ({kind})", kind, run_args(kind), plant=plant_file(name, how, seed))
                case.file_name = os.path.basename(name)
                cases.append(case)
        for how in NON_FILES:
            for kind in runs:
                cases.append(Case(f"file {name} {how} ({kind})", kind, run_args(kind), plant=plant_nonfile(name, how)))
    cases.append(Case("file cache folder links out (window)", "window", run_args("window"), plant=plant_cache_folder_out))
    return cases


def run_args(kind):
    if kind == "window":
        return ["--data-dir", "{data}", "--exit-after", "2"]
    return ["play", "--levels", "1-2", "--data-dir", "{data}"]


def main():
    parser = argparse.ArgumentParser(description=__doc__, formatter_class=argparse.RawDescriptionHelpFormatter)
    parser.add_argument("--jobs", type=int, default=4)
    parser.add_argument("--keep", action="store_true", help="keep the scratch folder")
    parser.add_argument("--only", help="run only the cases whose name contains this")
    options = parser.parse_args()
    if not os.path.isfile(os.path.join(BIN, "ShortOrder.Desktop.dll")):
        sys.exit("build first: dotnet build ShortOrder.slnx -c Release")

    clone_before = sh(["git", "-C", ROOT, "status", "--porcelain", "--ignored=no"]).stdout
    scratch = tempfile.mkdtemp(prefix="short-order-damage-")
    # Xvfb picks a free display itself and names it on a pipe: a number of our own choosing may be taken.
    read_end, write_end = os.pipe()
    xvfb = subprocess.Popen(["Xvfb", "-displayfd", str(write_end), "-screen", "0", "1280x720x24", "-nolisten", "tcp"],
                            stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL, pass_fds=(write_end,))
    os.close(write_end)
    with os.fdopen(read_end) as named:
        display = ":" + named.readline().strip()
    try:
        runner = Runner(scratch, display)
        # A player's files as a real game leaves them: keys, save, log, window, consent answer and caches.
        base = runner.base_data
        env = dict(os.environ, DISPLAY=display)
        sh(["dotnet", os.path.join(BIN, "ShortOrder.Desktop.dll"), "play", "--from-start", "2", "--data-dir", base], env=env)
        subprocess.run(["dotnet", os.path.join(BIN, "ShortOrder.Desktop.dll"), "--data-dir", base, "--exit-after", "3"], env=env,
                       capture_output=True, timeout=120)
        with open(os.path.join(base, "consent.json"), "w") as f:
            f.write('{"status":"Obtained","personalized":true}')
        with open(os.path.join(base, "record.json"), "wb") as f:
            f.write(sh(["dotnet", os.path.join(BIN, "ShortOrder.Desktop.dll"), "save", "show", os.path.join(base, "KitchenGameData.dat")]).stdout)

        cases = player_cases() + content_cases() + option_cases()
        if options.only:
            cases = [c for c in cases if options.only in c.name]
        print(f"{len(cases)} cases, {options.jobs} at a time", flush=True)
        results = []
        with concurrent.futures.ThreadPoolExecutor(options.jobs) as pool:
            for result in pool.map(runner.run, cases):
                results.append(result)
                bad = [k for k in ("stack", "hung", "outside", "lost") if result[k]]
                mark = "FAIL " + ",".join(bad) if bad else "ok"
                print(f"{mark:14} exit {result['exit']!s:>4} {result['seconds']:5.1f}s  {result['case']}  | {result['first']}", flush=True)

        clone_after = sh(["git", "-C", ROOT, "status", "--porcelain", "--ignored=no"]).stdout
        counts = {k: sum(1 for r in results if r[k]) for k in ("stack", "hung", "outside", "lost")}
        counts["outside"] += 0 if clone_after == clone_before else 1
        chatty = [r for r in results if r["stderr_lines"] > 3]
        by_kind = {}
        for r in results:
            by_kind[r["kind"]] = by_kind.get(r["kind"], 0) + 1
        print()
        print(f"cases {len(results)} ({', '.join(f'{k} {v}' for k, v in sorted(by_kind.items()))})")
        print(f"stack traces {counts['stack']}  hangs past the timeout {counts['hung']}  files changed outside the data folder {counts['outside']}  damaged files lost {counts['lost']}")
        print(f"cases saying more than three lines on stderr: {len(chatty)}")
        for r in chatty:
            print(f"  {r['case']}: {r['stderr_lines']} lines")
        with open(os.path.join(scratch, "results.json"), "w") as f:
            json.dump(results, f, indent=1)
        print(f"results: {os.path.join(scratch, 'results.json')}")
        return 0 if not any(counts.values()) else 1
    finally:
        xvfb.terminate()
        xvfb.wait()
        if not options.keep:
            # Failed cases stay for a look (each names its folder); the rest of the scratch goes.
            shutil.rmtree(os.path.join(scratch, "base-data"), ignore_errors=True)


if __name__ == "__main__":
    sys.exit(main())
