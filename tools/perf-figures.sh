#!/usr/bin/env bash
# Writes the performance figures into README.md and docs/performance.md from one run of the desktop bench,
# so the figures the documents give are always a run's own. Each file's block between the markers
#   <!-- perf-figures:start --> ... <!-- perf-figures:end -->
# is replaced; a file without the markers is left alone (and named).
#   tools/perf-figures.sh              runs the desktop and sound benches (about 20 minutes), then writes them
#   tools/perf-figures.sh FILE         takes the figures from a saved bench output instead
set -euo pipefail
cd "$(dirname "$0")/.."

if (($# > 1)); then
  echo "usage: tools/perf-figures.sh [BENCH_OUTPUT]" >&2
  exit 2
fi

output=${1:-}
if [[ -z $output ]]; then
  output=$(mktemp)
  trap 'rm -f "$output"' EXIT
  dotnet build bench/ShortOrder.Bench -c Release >/dev/null
  dotnet bench/ShortOrder.Bench/bin/Release/net10.0/ShortOrder.Bench.dll desktop sound | tee "$output"
elif [[ ! -f $output ]]; then
  echo "no such bench output: $output" >&2
  exit 2
fi

python3 - "$output" README.md docs/performance.md <<'PY'
import re, sys

output, *documents = sys.argv[1:]
figures = {}
for line in open(output, encoding="utf-8"):
    m = re.match(r"^([a-z0-9-]+): (.+)$", line.strip())
    if m:
        figures[m.group(1)] = m.group(2)

# name, what it measures, what it must stay within
rows = [
    ("desktop-drawn-fps", "frames a second at 60 Hz, level 40 played at 1920x1080", "≥ 59.9"),
    ("desktop-frame-interval-p99-ms", "99th percentile of the interval between frames", "≤ 25 ms"),
    ("desktop-drawn-fps-144hz", "the same at `--fps 144`", "≥ 143.8"),
    ("desktop-play-cpu-cores-with-x", "level 40, everything bought, the game and the X server", "≤ 0.3 core"),
    ("desktop-play-26-cpu-cores-with-x", "level 26, the kitchen's first level, the same", "≤ 0.3 core"),
    ("desktop-fullscreen-over-window", "full screen beside the same-size window", "≤ 1.3x"),
    ("desktop-present-floor-cpu-cores-with-x", "presenting an unchanged frame every frame", ""),
    ("desktop-rest-cpu-percent-title", "the title at rest", "≤ 1 %"),
    ("desktop-rest-cpu-percent-map", "the map at rest", "≤ 1 %"),
    ("desktop-rest-cpu-percent-shop", "the shop at rest", "≤ 1 %"),
    ("desktop-rest-cpu-percent-pause", "the pause panel", "≤ 1 %"),
    ("desktop-rest-cpu-percent-win-popup", "the win popup", "≤ 1 %"),
    ("desktop-rest-cpu-percent-start-panel", "a kitchen under its start panel", "≤ 1 %"),
    ("first-frame-warm-ms", "first frame, art cache warm", "≤ 500 ms"),
    ("first-frame-cold-ms", "first frame, art cache cold", "≤ 1000 ms"),
    ("bare-window-first-frame-ms", "a bare Raylib-cs window's first frame", ""),
    ("startup-over-bare-window", "the game's start over the bare window's", "≤ 1.3x warm, ≤ 2x cold"),
    ("desktop-rss-1080p-mb", "memory held, level 40 played at 1080p", "≤ 250 MB"),
    ("desktop-rss-peak-mb", "the most it held at once", ""),
    ("desktop-rss-peak-over-settled", "the peak over the settled figure", "≤ 1.25x"),
    ("desktop-texture-mb", "of which textures", ""),
    ("desktop-frame-4k-ms", "a whole frame at 3840x2160", "≤ 16.7 ms"),
    ("desktop-audio-cpu-cores", "sound on a paced virtual device", "≤ 0.05 core"),
]

def cell(text):
    return text.replace("|", "\\|")

lines = ["| Figure | What | Measured | Budget |", "|---|---|---|---|"]
for name, what, budget in rows:
    if name in figures:
        lines.append(f"| `{name}` | {what} | {cell(figures[name])} | {budget} |")
block = "\n".join(lines)

start, end = "<!-- perf-figures:start -->", "<!-- perf-figures:end -->"
pattern = re.compile(re.escape(start) + r".*?" + re.escape(end), re.S)
for document in documents:
    text = open(document, encoding="utf-8").read()
    if not pattern.search(text):
        print(f"{document}: no perf-figures markers, left alone")
        continue
    text = pattern.sub(lambda _: f"{start}\n{block}\n{end}", text)
    open(document, "w", encoding="utf-8").write(text)
    print(f"{document}: figures written ({len(lines) - 2} rows)")
PY
