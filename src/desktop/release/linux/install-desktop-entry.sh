#!/bin/sh
# Adds Tovo to this user's application menu, pointing at wherever this folder was unpacked.
# Run it again after moving the folder; "--remove" takes the entry out again.
set -eu

here=$(cd "$(dirname "$0")" && pwd -P)
apps="${XDG_DATA_HOME:-$HOME/.local/share}/applications"
entry="$apps/tovo.desktop"

if [ "${1:-}" = "--remove" ]; then
  rm -f "$entry"
  echo "Removed $entry"
  exit 0
fi

case "$here" in
  *"
"*) echo "install-desktop-entry: the folder's path holds a line break; move the folder and try again." >&2; exit 1 ;;
esac
if [ ! -x "$here/Tovo" ] || [ ! -f "$here/tovo.desktop" ]; then
  echo "install-desktop-entry: Tovo and tovo.desktop must be beside this script (in $here)." >&2
  exit 1
fi

# Desktop-entry escaping: a plain string value doubles each backslash; Exec also goes in double
# quotes, inside which \ " ` $ are backslash-escaped first, and % is doubled.
string_value() { printf '%s' "$1" | sed -e 's/\\/\\\\/g'; }
exec_value() { printf '"%s"' "$(printf '%s' "$1" | sed -e 's/[\\"`$]/\\&/g' -e 's/%/%%/g')" | sed -e 's/\\/\\\\/g'; }

exec_line="Exec=$(exec_value "$here/Tovo")"
icon_line="Icon=$(string_value "$here/tovo.png")"
path_line="Path=$(string_value "$here")"

mkdir -p "$apps"
tmp="$entry.tmp.$$"
# The template's own lines, with Exec, Icon and Path set for this folder right under the group
# header (ENVIRON, not awk -v, which would eat the backslashes).
EXEC_LINE="$exec_line" ICON_LINE="$icon_line" PATH_LINE="$path_line" awk '
  /^(Exec|Icon|Path)=/ { next }
  { print }
  $0 == "[Desktop Entry]" { print ENVIRON["EXEC_LINE"]; print ENVIRON["ICON_LINE"]; print ENVIRON["PATH_LINE"] }
' "$here/tovo.desktop" > "$tmp"
chmod 755 "$tmp"
mv -f "$tmp" "$entry"
if command -v update-desktop-database >/dev/null 2>&1; then
  update-desktop-database "$apps" >/dev/null 2>&1 || true
fi
echo "Installed $entry"
echo "Tovo is in your application menu (Games). To take it out: $0 --remove"
