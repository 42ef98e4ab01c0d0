#!/usr/bin/env bash
# Tries the Linux package as a player gets it: unpacked into an empty folder whose path has a space,
# run with the system's .NET hidden (a private mount namespace over its folder, where that works).
# Checks --version, 60 headless menu frames, a menu screenshot under a virtual display, --crash-test
# in the window, and the menu entry installer.
# Everything the game writes goes to throwaway folders. Usage: release-try.sh PACKAGE.tar.gz FULL-VERSION
set -euo pipefail
package=$(cd "$(dirname "$1")" && pwd)/$(basename "$1")
want="Tovo $2"
cd "$(dirname "$0")/.."
root=$(pwd)
out="$root/artifacts"

need=()
command -v Xvfb >/dev/null 2>&1 || need+=(xvfb)
command -v python3 >/dev/null 2>&1 || need+=(python3)
command -v desktop-file-validate >/dev/null 2>&1 || need+=(desktop-file-utils)
[ -e /usr/lib/x86_64-linux-gnu/dri/swrast_dri.so ] || ls /usr/lib/*/dri/swrast_dri.so >/dev/null 2>&1 || need+=(libgl1-mesa-dri)
ldconfig -p | grep -q 'libGL.so.1' || need+=(libgl1)
if [ ${#need[@]} -gt 0 ]; then
  echo "release-try: installing ${need[*]}"
  export DEBIAN_FRONTEND=noninteractive
  apt-get update -qq
  apt-get install -y -qq --no-install-recommends "${need[@]}" >/dev/null
fi

work=$(mktemp -d "${TMPDIR:-/tmp}/tovo release XXXXXX")
xvfb=""
trap '[ -n "$xvfb" ] && kill "$xvfb" 2>/dev/null; rm -rf "$work"' EXIT
mkdir -p "$work/unpacked" "$work/data" "$work/config"
tar -C "$work/unpacked" -xzf "$package"
game="$work/unpacked/$(basename "$package" .tar.gz)"
[ -x "$game/Tovo" ] || { echo "release-try: FAIL (no executable Tovo in the package)"; exit 1; }

# Runs the unpacked game with nothing of the system's .NET in reach and throwaway player folders.
hide=""
if unshare --mount true 2>/dev/null && [ -d /usr/share/dotnet ]; then
  hide="mount -t tmpfs tmpfs /usr/share/dotnet;"
else
  echo "release-try: warning: cannot hide the system's .NET here; the run may still see it"
fi
run() {
  local script="$hide cd \"\$GAME\"; $1"
  if [ -n "$hide" ]; then
    env -u DOTNET_ROOT -u DOTNET_HOST_PATH GAME="$game" DISPLAY="${DISPLAY:-}" PATH=/usr/local/sbin:/usr/sbin:/sbin:/usr/bin:/bin \
      TOVO_DATA_DIR="$work/data" TOVO_CONFIG_DIR="$work/config" TOVO_NO_AUDIO=1 \
      unshare --mount bash -c "$script"
  else
    env -u DOTNET_ROOT GAME="$game" TOVO_DATA_DIR="$work/data" TOVO_CONFIG_DIR="$work/config" TOVO_NO_AUDIO=1 bash -c "$script"
  fi
}
fail() { echo "release-try: FAIL ($1)"; exit 1; }

echo "-- no .NET in reach"
run 'command -v dotnet >/dev/null && dotnet --info >/dev/null 2>&1 && exit 1 || exit 0' || fail "the system's .NET is still reachable"

echo "-- --version"
got=$(run './Tovo --version')
[ "$got" = "$want" ] || fail "--version printed '$got', not '$want'"
echo "$got"

echo "-- 60 menu frames headless"
run './Tovo --headless --scene Menu --frames 60' > "$work/headless.log" 2>&1 || { tail -20 "$work/headless.log"; fail "headless run exited non-zero"; }
grep -q "Ran 60 frames of 'Menu' headless." "$work/headless.log" || fail "headless run did not report 60 frames"
grep -q "version: $want" "$work/data/logs/game.log" || fail "the log header does not say $want"

echo "-- menu screenshot under a virtual display"
# One virtual display for the window runs (xvfb-run's own clean-up is flaky when a program exits fast).
exec 3> "$work/display"
Xvfb -displayfd 3 -screen 0 1280x720x24 -nolisten tcp > "$work/xvfb.log" 2>&1 &
xvfb=$!
exec 3>&-
for _ in $(seq 50); do [ -s "$work/display" ] && break; sleep 0.1; done
[ -s "$work/display" ] || fail "the virtual display did not start"
export DISPLAY=":$(head -n 1 "$work/display")"
shot="$out/release-menu.png"
rm -f "$shot"
run "timeout 300 ./Tovo --scene Menu --frames 60 --screenshot '$shot'" > "$work/window.log" 2>&1 \
  || { tail -20 "$work/window.log"; fail "the window run exited non-zero"; }
python3 .ci/png_check.py "$shot" 200
grep -o "First frame drawn [0-9]* ms after start." "$work/window.log" || true

echo "-- --crash-test in the window"
crashes="$work/data/logs"
rm -f "$crashes"/crash-*.txt
crash_shot="$out/release-crash.png"
set +e
run "timeout 300 ./Tovo --scene Menu --frames 60 --crash-test --screenshot '$crash_shot'" > "$work/crash.log" 2>&1
code=$?
set -e
[ "$code" -eq 70 ] || { tail -20 "$work/crash.log"; fail "--crash-test exited with $code, not 70"; }
reports=("$crashes"/crash-*.txt)
[ ${#reports[@]} -eq 1 ] && [ -f "${reports[0]}" ] || fail "--crash-test wrote ${#reports[@]} reports, not one"
grep -q "^version: $want$" "${reports[0]}" || fail "the crash report does not say $want"
grep -q "^gpu: .*OpenGL" "${reports[0]}" || fail "the crash report names no GPU"
grep -Eq "CrashTest\.cs:line [0-9]+" "${reports[0]}" || fail "the crash report's stack has no line numbers (symbols missing?)"
grep -q "Scene 'Menu' loaded" "${reports[0]}" || fail "the crash report has no log tail"
if grep -q "Unhandled exception\." "$work/crash.log"; then fail "the runtime reported the crash as well"; fi
echo "crash report: $(basename "${reports[0]}")"

echo "-- menu entry"
apps="$work/xdg/applications"
XDG_DATA_HOME="$work/xdg" "$game/install-desktop-entry.sh" >/dev/null
entry="$apps/tovo.desktop"
[ -f "$entry" ] || fail "install-desktop-entry.sh wrote no entry"
grep -qxF "Exec=\"$game/Tovo\"" "$entry" || fail "the entry's Exec line is not the quoted path: $(grep '^Exec=' "$entry")"
grep -qxF "Icon=$game/tovo.png" "$entry" || fail "the entry's icon is not the folder's tovo.png"
desktop-file-validate "$entry" || fail "desktop-file-validate rejects the entry"
XDG_DATA_HOME="$work/xdg" "$game/install-desktop-entry.sh" --remove >/dev/null
[ ! -e "$entry" ] || fail "install-desktop-entry.sh --remove left the entry"

echo "release-try: OK"
