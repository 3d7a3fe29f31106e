#!/bin/sh
# Adds Short Order to the desktop's application menu, started from this folder; run it again after moving the folder.
set -eu

# The folder with nothing lost: $(...) drops trailing newlines, so a mark follows them and is cut off.
here=$(cd "$(dirname -- "$0")" && pwd && echo .)
here=${here%?.}
case ${XDG_DATA_HOME:-} in
  "") data=$HOME/.local/share ;;
  /*) data=$XDG_DATA_HOME ;;
  *) echo "XDG_DATA_HOME must be an absolute path, not '$XDG_DATA_HOME'; nothing installed" >&2; exit 2 ;;
esac

# The program's path as a desktop entry's string value (\ as \\, newline, tab and return as \n \t \r) for
# TryExec, and for Exec first in double quotes as its rules want, with \ " ` $ escaped inside them and % doubled.
program=$here/short-order
plain=
quoted=
rest=$program
tab=$(printf '\t')
cr=$(printf '\r')
while [ -n "$rest" ]; do
  c=${rest%"${rest#?}"}
  rest=${rest#?}
  case $c in
    \\) plain="$plain\\\\" quoted="$quoted\\\\\\\\" ;;
    \" | \` | \$) plain="$plain$c" quoted="$quoted\\\\$c" ;;
    %) plain="$plain%" quoted="$quoted%%" ;;
    "$tab") plain="$plain\\t" quoted="$quoted\\t" ;;
    "$cr") plain="$plain\\r" quoted="$quoted\\r" ;;
    "
") plain="$plain\\n" quoted="$quoted\\n" ;;
    *) plain="$plain$c" quoted="$quoted$c" ;;
  esac
done
# GLib looks for Exec's program before it turns %% back into %, so such a path is started through env.
case $program in
  *%*) exec_value="env \"$quoted\"" ;;
  *) exec_value="\"$quoted\"" ;;
esac

mkdir -p "$data/applications"
for icon in "$here"/icons/hicolor/*/apps/short-order.*; do
  size=$(basename "$(dirname "$(dirname "$icon")")")
  mkdir -p "$data/icons/hicolor/$size/apps"
  cp "$icon" "$data/icons/hicolor/$size/apps/"
done

# Written aside and moved into place, so that a failure leaves no half-written entry.
entry=$data/applications/short-order.desktop
while IFS= read -r line; do
  case $line in
    Exec=*) printf 'TryExec=%s\nExec=%s\n' "$plain" "$exec_value" ;;
    *) printf '%s\n' "$line" ;;
  esac
done <"$here/short-order.desktop" >"$entry.new"
mv "$entry.new" "$entry"
echo "Short Order is in the application menu: $entry"
