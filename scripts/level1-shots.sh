#!/usr/bin/env bash
# Screenshots of "1_zakladna vesmir" from fixed viewpoints under a virtual screen: a copy of the content with the start camera moved (OUT=folder).
set -euo pipefail
repo="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"; out=${OUT:-/tmp/shots}; mkdir -p "$out"
shot() { # name x z yaw pitch
  local dir="$out/content-$1"; rm -rf "$dir"; cp -r "$repo/content" "$dir"
  python3 - "$dir/scenes/1_zakladna vesmir.scene.yaml" "$2" "$3" "$4" "$5" <<'PY'
import sys
p, x, z, yaw, pitch = sys.argv[1:]
s = open(p).read()
s = s.replace("    at: Level/Start\n    rotation: [0, 60, 0]", f"    at: [{x}, 0, {z}]\n    rotation: [0, {yaw}, 0]", 1)
s = s.replace("        rotation: [8, 0, 0]", f"        rotation: [{pitch}, 0, 0]", 1)
open(p, "w").write(s)
PY
  xvfb-run -a -s "-screen 0 1280x720x24" "$repo/hivebreach" --content "$dir" --scene "1_zakladna vesmir" --frames 5 --screenshot "$out/$1.png" --data-dir "$out/data" >/dev/null 2>&1
  rm -rf "$dir"
}
shot hub 25.5 11 75 5
shot engineering 46 33.6 -75 8
shot armoury 37 12 75 4
shot storage 13 24.8 5 2
shot airlock 50.5 36 90 5
shot ladder 13.5 33 -10 -18
