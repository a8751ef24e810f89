#!/usr/bin/env bash
# Puts IdleLifter in the desktop's application menu for this user: the desktop entry and the icon under
# $XDG_DATA_HOME (else ~/.local/share). The entry starts the program given, by default the one beside this script
# (an unpacked release). --uninstall takes both away again. Nothing is written outside the user's data folder.
set -euo pipefail
here="$(cd "$(dirname "$0")" && pwd)"
data="${XDG_DATA_HOME:-$HOME/.local/share}"
entry="$data/applications/idlelifter.desktop"
icon="$data/icons/hicolor/256x256/apps/idlelifter.png"

refresh() {
  command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$data/applications" || true
  command -v gtk-update-icon-cache >/dev/null 2>&1 && gtk-update-icon-cache -q -t "$data/icons/hicolor" 2>/dev/null || true
}

if [ "${1:-}" = "--uninstall" ]; then
  rm -f "$entry" "$icon"
  refresh
  echo "IdleLifter removed from the application menu."
  exit 0
fi

program="${1:-$here/IdleLifter.Desktop}"
if [ ! -x "$program" ]; then
  echo "No program at $program: give the path of IdleLifter.Desktop (an unpacked release or out/IdleLifter)." >&2
  exit 2
fi
program="$(cd "$(dirname "$program")" && pwd)/$(basename "$program")"

mkdir -p "$(dirname "$entry")" "$(dirname "$icon")"
cp "$here/idlelifter.png" "$icon"
# the entry's Exec is one quoted argument: these characters would need escapes a desktop entry's readers differ on
case "$program" in
  *[\"\`\$\\]*) echo "The path $program holds a character a desktop entry cannot carry (\" \` \$ \\): move the folder." >&2; exit 2 ;;
esac
while IFS= read -r line; do
  if [[ $line == Exec=* ]]; then printf 'Exec="%s"\n' "${program//%/%%}"; else printf '%s\n' "$line"; fi
done < "$here/idlelifter.desktop" > "$entry"
chmod 644 "$entry" "$icon"
refresh
echo "IdleLifter is in the application menu ($entry), starting $program."
