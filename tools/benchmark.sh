#!/usr/bin/env bash
# Window and headless figures of one build: a window run of the tutorial battle (under Xvfb when there is no
# display, with llvmpipe's four rasteriser threads) and a headless bot run. Prints the fields that budgets name.
set -euo pipefail
cd "$(dirname "$0")/.."
frames=${1:-3600}
headless_frames=${2:-216000}
dotnet build src/Mergelands -c Release -v quiet >/dev/null
bin=src/Mergelands/bin/Release/net10.0/mergelands
tmp=$(mktemp -d)
trap 'rm -rf "$tmp"' EXIT
window=("$bin")
if [ -z "${DISPLAY:-}" ]; then window=(xvfb-run -a -s "-screen 0 1280x1024x24" "$bin"); fi
LP_NUM_THREADS=${LP_NUM_THREADS:-4} "${window[@]}" --autoplay --frames "$frames" --seed 1 --report "$tmp/window.json" \
    --data-dir "$tmp/wdata" --config-dir "$tmp/wconfig" >/dev/null 2>&1
"$bin" --headless --autoplay --frames "$headless_frames" --seed 1 --report "$tmp/headless.json" \
    --data-dir "$tmp/hdata" --config-dir "$tmp/hconfig" >/dev/null
python3 - "$tmp/window.json" "$tmp/headless.json" <<'PY'
import json, sys
w = json.load(open(sys.argv[1]))
h = json.load(open(sys.argv[2]))
print("window:   frameMsMean %.2f  frameMsP99 %.2f  frameMsMax %.1f  fps %.1f  cpuCoresMean %.2f  drawMsMean %.2f  saveMsMax %.2f"
      % (w["frameMsMean"], w["frameMsP99"], w["frameMsMax"], w["fps"], w["cpuCoresMean"], w["drawMsMean"], w["saveMsMax"]))
print("headless: speed %.0fx  updateMsMean %.3f  allocatedBytesPerFrame %.1f  saveMsMax %.2f"
      % (h["simulatedSeconds"] / h["wallSeconds"], h["updateMsMean"], h["allocatedBytesPerFrame"], h["saveMsMax"]))
PY
