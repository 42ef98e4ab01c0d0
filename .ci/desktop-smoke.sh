#!/usr/bin/env bash
# Desktop smoke test: opens the game's window under a virtual X display, renders 120 frames of the
# sandbox, saves the last one and checks that it is a real picture (many colours, not mirrored); then
# plays the Street walkthrough in the window and checks the picture of every step.
# Installs Debian's xvfb and Mesa (software GL) when they are missing. Exits non-zero on failure.
set -euo pipefail
cd "$(dirname "$0")/.."

need=()
command -v xvfb-run >/dev/null 2>&1 || need+=(xvfb xauth)
command -v python3 >/dev/null 2>&1 || need+=(python3)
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

# The Street walkthrough from New Game to the end screen, a picture per step. Small and at the lowest
# quality to keep it quick (about a minute under llvmpipe); --frames runs it flat out on the fixed step
# and is only a cap: the walkthrough quits when its last step passes, and exits 7 when a step fails.
# Fresh folders: it refuses a data folder that holds a save.
walk="$out/walkthrough"
rm -rf "$walk"
set +e
TOVO_NO_AUDIO=1 TOVO_CONFIG_DIR="$home/walk-config" TOVO_DATA_DIR="$home/walk-data" \
  timeout 900 xvfb-run -a -s "-screen 0 1280x720x24" \
  dotnet run -c Release --no-build --project src/desktop -- --scene "Street Walkthrough" --frames 60000 \
  --width 640 --height 360 --quality 0 --screenshot-dir "$walk" \
  > "$out/walkthrough.log" 2>&1
code=$?
set -e
grep -E "Street Walkthrough|ERROR" "$out/walkthrough.log" | tail -n 25
if [ $code -ne 0 ]; then
  echo "desktop-smoke: FAIL (the walkthrough exited with $code)"
  exit 1
fi
# Every step named in the log has its picture, and each is a real one (a blank frame has a handful of colours).
steps=$(sed -n "s/.*Street Walkthrough: \([0-9]*\) steps\..*/\1/p" "$out/walkthrough.log" | head -n 1)
pictures=0
while read -r n name; do
  png="$walk/$(printf "%02d" "$n")-$name.png"
  if [ ! -s "$png" ]; then
    echo "desktop-smoke: FAIL (no picture for step $n '$name': $png)"
    exit 1
  fi
  python3 .ci/png_check.py "$png" 200 || { echo "desktop-smoke: FAIL (step $n's picture is blank)"; exit 1; }
  pictures=$((pictures + 1))
done < <(sed -n "s/.*Street Walkthrough: step \([0-9]*\) '\([^']*\)' passed.*/\1 \2/p" "$out/walkthrough.log")
if [ -z "$steps" ] || [ "$pictures" -ne "$steps" ]; then
  echo "desktop-smoke: FAIL (${pictures} step pictures for ${steps:-no} steps)"
  exit 1
fi
echo "desktop-smoke: OK"
