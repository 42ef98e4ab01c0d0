#!/usr/bin/env bash
# Desktop smoke test: opens the game's window under a virtual X display, renders 120 frames of the
# sandbox, saves the last one and checks that it is a real picture (many colours, not mirrored).
# Installs Debian's xvfb and Mesa (software GL) when they are missing. Exits non-zero on failure.
set -euo pipefail
cd "$(dirname "$0")/.."

need=()
command -v xvfb-run >/dev/null 2>&1 || need+=(xvfb xauth)
[ -e /usr/lib/x86_64-linux-gnu/dri/swrast_dri.so ] || ls /usr/lib/*/dri/swrast_dri.so >/dev/null 2>&1 || need+=(libgl1-mesa-dri)
ldconfig -p | grep -q 'libGL.so.1' || need+=(libgl1)
ldconfig -p | grep -q 'libX11.so.6' || need+=(libx11-6)
if [ ${#need[@]} -gt 0 ]; then
  echo "desktop-smoke: installing ${need[*]}"
  export DEBIAN_FRONTEND=noninteractive
  apt-get update -qq
  apt-get install -y -qq --no-install-recommends "${need[@]}" >/dev/null
fi

out=".ci-out"
mkdir -p "$out"
shot="$out/desktop-smoke.png"
rm -f "$shot"
dotnet build -c Release src/desktop -warnaserror -nologo -v quiet

# A throwaway user folder so the run neither reads nor writes the developer's settings.
home="$(mktemp -d)"
trap 'rm -rf "$home"' EXIT
set +e
TOVO_NO_AUDIO=1 TOVO_CONFIG_DIR="$home/config" TOVO_DATA_DIR="$home/data" \
  timeout 300 xvfb-run -a -s "-screen 0 1280x720x24" \
  dotnet run -c Release --no-build --project src/desktop -- --scene Sandbox --frames 120 --screenshot "$shot" \
  > "$out/desktop-smoke.log" 2>&1
code=$?
set -e
tail -n 20 "$out/desktop-smoke.log"
if [ $code -ne 0 ]; then
  echo "desktop-smoke: FAIL (game exited with $code)"
  exit 1
fi
if [ ! -s "$shot" ]; then
  echo "desktop-smoke: FAIL (no screenshot written)"
  exit 1
fi
python3 .ci/png_check.py "$shot" 2000 --red-on-left
echo "desktop-smoke: OK"
