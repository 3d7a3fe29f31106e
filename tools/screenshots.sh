#!/usr/bin/env bash
# Takes the README's screenshots from the real game, in a private X server:
#   tools/screenshots.sh [OUT_DIR]      (default: docs/ of the repository)
# writes title.png, map.png, shop.png, kitchen.png and win.png, 1280x720 each.
# Needs xvfb-run, xauth, xdotool and python3 (apt-get install xvfb xauth xdotool python3).
set -euo pipefail

root=$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)
out=$(realpath -m -- "${1:-$root/docs}")
size=1280x720

if [[ -z ${SHORT_ORDER_SHOTS_X:-} ]]; then
    for tool in xvfb-run xauth xdotool python3; do
        command -v "$tool" >/dev/null || { echo "screenshots: $tool is missing (apt-get install xvfb xauth xdotool python3)" >&2; exit 2; }
    done

    dotnet build "$root/src/ShortOrder.Desktop" -c Release -v quiet -nologo >/dev/null
    # One private screen, larger than the window, so the pointer can wait outside it.
    SHORT_ORDER_SHOTS_X=1 exec xvfb-run -a -s "-screen 0 1920x1080x24" "$0" "$out"
fi

game=(dotnet "$root/src/ShortOrder.Desktop/bin/Release/net10.0/ShortOrder.Desktop.dll")
work=$(mktemp -d)
trap 'rm -rf -- "$work"' EXIT
mkdir -p -- "$out"

# A player twelve levels in, stars on the first eleven, the privacy note accepted.
menu="$work/menu"
"${game[@]}" keys reseed --unlock-level 12 --stars 3,3,2,3,1,3,2,3,3,2,1 --data-dir "$menu" >/dev/null
python3 - "$menu/prefs.json" <<'EOF'
import json, sys
path = sys.argv[1]
with open(path) as f:
    keys = json.load(f)
keys["Policy_"] = 100
with open(path, "w") as f:
    json.dump(keys, f, indent=2)
EOF

# Everything bought, so the kitchens show every machine, plate and glass.
kitchen="$work/kitchen"
"${game[@]}" play --levels 2 --upgrades full --seed 3 --data-dir "$kitchen" >/dev/null

shot() {
    local name=$1 window
    shift
    echo "screenshots: $out/$name.png"
    "${game[@]}" --window-size "$size" --consent not-required --seed 3 --screenshot "$out/$name.png" "$@" &
    local pid=$!
    # The pointer rings whatever the window last saw it over: it passes through the window and leaves it.
    if window=$(timeout 30 xdotool search --sync --onlyvisible --name '^Short Order$' | head -n 1); then
        sleep 0.5
        xdotool mousemove --window "$window" 2 2 sleep 0.2 mousemove 1919 1079
    fi
    wait "$pid"
}

shot title --menu title --data-dir "$menu" --exit-after 3
shot map --menu map --data-dir "$menu" --exit-after 3
shot shop --menu shop --data-dir "$menu" --exit-after 3
# The second kitchen mid-level, the bot cooking for a full counter.
shot kitchen --level 44 --autoplay --data-dir "$kitchen" --exit-after 45
shot win --level 3 --autoplay --data-dir "$kitchen" --screenshot-when won --exit-after 150
