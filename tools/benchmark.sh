#!/usr/bin/env bash
# Window and headless figures of one build, each window figure next to a bare Raylib-cs program drawing about the
# same amounts on the same renderer (under Xvfb when there is no display, with llvmpipe's four rasteriser threads):
# the tutorial battle, a late battle (land 6, reached by a headless bot run first; skip it with LATE=0), the worst
# case on the same save (--worst-case: a full board of top units against the largest waves) and a headless bot hour. Prints the fields that budgets name.
set -euo pipefail
cd "$(dirname "$0")/.."
frames=${1:-3600}
headless_frames=${2:-216000}
late_frames=${LATE_FRAMES:-1600000}
dotnet build src/Mergelands -c Release -v quiet >/dev/null
dotnet build tools/BareRaylib -c Release -v quiet >/dev/null
bin=src/Mergelands/bin/Release/net10.0/mergelands
bare=tools/BareRaylib/bin/Release/net10.0/bare-raylib
tmp=$(mktemp -d)
trap 'rm -rf "$tmp"' EXIT
window=()
if [ -z "${DISPLAY:-}" ]; then window=(xvfb-run -a -s "-screen 0 1280x1024x24"); fi
export LP_NUM_THREADS=${LP_NUM_THREADS:-4}
# The bot watches no videos here, so the battle stays on screen.
"${window[@]}" "$bare" "$frames" >"$tmp/bare.json" 2>/dev/null
"${window[@]}" "$bin" --autoplay --ads none --frames "$frames" --seed 1 --report "$tmp/window.json" \
    --data-dir "$tmp/wdata" --config-dir "$tmp/wconfig" >/dev/null 2>&1
"$bin" --headless --autoplay --frames "$headless_frames" --seed 1 --report "$tmp/headless.json" \
    --data-dir "$tmp/hdata" --config-dir "$tmp/hconfig" >/dev/null
if [ "${LATE:-1}" != 0 ]; then
  "$bin" --headless --autoplay --frames "$late_frames" --seed 1 --data-dir "$tmp/ldata" --config-dir "$tmp/lconfig" >/dev/null
  # The worst case plays on a copy of the late save, so the late battle above stays the bot's own.
  cp -r "$tmp/ldata" "$tmp/wcdata"
  "${window[@]}" "$bin" --autoplay --ads none --frames "$frames" --seed 1 --report "$tmp/late.json" \
      --data-dir "$tmp/ldata" --config-dir "$tmp/lconfig" >/dev/null 2>&1
  "${window[@]}" "$bin" --worst-case --ads none --frames "$frames" --seed 1 --report "$tmp/worst.json" \
      --data-dir "$tmp/wcdata" --config-dir "$tmp/lconfig" >/dev/null 2>&1
fi
python3 - "$tmp" <<'PY'
import json, os, sys
d = sys.argv[1]
bare = json.load(open(os.path.join(d, "bare.json")))
print("bare raylib: frameMsMean %.2f  frameMsP99 %.2f  fps %.1f  cpuCoresMean %.2f"
      % (bare["frameMsMean"], bare["frameMsP99"], bare["fps"], bare["cpuCoresMean"]))
for name in ("window", "late", "worst"):
    path = os.path.join(d, name + ".json")
    if not os.path.exists(path):
        continue
    w = json.load(open(path))
    print("%-11s frameMsMean %.2f  frameMsP99 %.2f  frameMsMax %.1f  fps %.1f  cpuCoresMean %.2f  drawMsMean %.2f  saveFrameMsMax %.2f  landShownSeconds %.2f  (%s)"
          % (name + ":", w["frameMsMean"], w["frameMsP99"], w["frameMsMax"], w["fps"], w["cpuCoresMean"], w["drawMsMean"],
             w["saveFrameMsMax"], w["landShownSeconds"], w["activeLand"]))
    print("%-11s redrawnShareMean %.2f  wholeRedrawShare %.2f  framesDrawn %d" % ("", w["redrawnShareMean"], w["wholeRedrawShare"], w["framesDrawn"]))
    print("%-11s frame time %.2fx and cores %.2fx of bare raylib" % ("", w["frameMsMean"] / bare["frameMsMean"], w["cpuCoresMean"] / bare["cpuCoresMean"]))
h = json.load(open(os.path.join(d, "headless.json")))
print("headless:   speed %.0fx  updateMsMean %.3f  allocatedBytesPerFrame %.1f (world step %.1f)  saveFrameMsMax %.2f  autosaveFrameMsMax %.2f  saveBackgroundMsMax %.2f"
      % (h["simulatedSeconds"] / h["wallSeconds"], h["updateMsMean"], h["allocatedBytesPerFrame"], h["worldStepAllocatedBytesPerFrame"],
         h["saveFrameMsMax"], h["autosaveFrameMsMax"], h["saveBackgroundMsMax"]))
PY
