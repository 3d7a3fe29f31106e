#!/usr/bin/env bash
# usage: tools/first-run-time.sh [REPO] [dotnet run options...]   (on an X display: xvfb-run -a tools/first-run-time.sh)
#
# Seconds from `dotnet run --project src/ShortOrder.Desktop` to the game's window on screen, for a fresh
# clone of REPO (default: this repository's HEAD) with empty NuGet package and download caches (cold), then
# twice more on the same clone (warm). Everything it makes is under one temporary folder, removed at the end.
set -euo pipefail
repo=${1:-$(git -C "$(dirname "$0")/.." rev-parse --show-toplevel)}
shift || true
command -v xdotool >/dev/null || { echo "first-run-time.sh needs xdotool" >&2; exit 2; }
[[ -n ${DISPLAY:-} ]] || { echo "first-run-time.sh needs a display (xvfb-run -a ...)" >&2; exit 2; }
work=$(mktemp -d "${TMPDIR:-/tmp}/short-order-first-run-XXXXXX")
trap 'rm -rf "$work"' EXIT
git clone -q "$repo" "$work/clone"
export NUGET_PACKAGES="$work/packages" NUGET_HTTP_CACHE_PATH="$work/http-cache" DOTNET_CLI_TELEMETRY_OPTOUT=1
cd "$work/clone"

window_after() {
  local start end pid
  start=$(date +%s.%N)
  dotnet run --project src/ShortOrder.Desktop "$@" -- --data-dir "$work/data" --exit-after 3 >"$work/out.txt" 2>&1 &
  pid=$!
  until xdotool search --onlyvisible --name '^Short Order$' >/dev/null 2>&1; do
    kill -0 "$pid" 2>/dev/null || { echo "the game ended without a window:" >&2; cat "$work/out.txt" >&2; exit 1; }
    sleep 0.05
  done
  end=$(date +%s.%N)
  wait "$pid" || true
  printf '%.1f\n' "$(echo "$end - $start" | bc)"
}

echo "cold $(window_after "$@") s"
echo "warm $(window_after "$@") s"
echo "warm $(window_after "$@") s"
