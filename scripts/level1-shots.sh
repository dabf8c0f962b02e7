#!/usr/bin/env bash
# Screenshots of "1_zakladna vesmir" from fixed viewpoints under a virtual screen (OUT=folder). Each
# viewpoint is a copy of the content with the player rig standing at X, Z (or at the level's start
# for X "start") turned by YAW, its head pitched down by PITCH degrees (up when negative).
set -euo pipefail
repo="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"; out=${OUT:-/tmp/shots}; mkdir -p "$out"
shot() { # name x z yaw pitch
  local dir="$out/content-$1"; rm -rf "$dir"; cp -r "$repo/content" "$dir"
  python3 - "$dir/scenes/1_zakladna vesmir.scene.yaml" "$2" "$3" "$4" "$5" <<'PY'
import re, sys
p, x, z, yaw, pitch = sys.argv[1:]
s = open(p).read()
rig = re.compile(r"  - template: PlayerRig\n(    .*\n)*")
if not rig.search(s): sys.exit(f"{p}: no PlayerRig entry to place")
# The head's look keeps its own pitch, up positive, so the view is set there rather than on the transform.
at = "Level/Start" if x == "start" else f"[{x}, 0, {z}]"
placed = (f"  - template: PlayerRig\n    at: {at}\n    rotation: [0, {yaw}, 0]\n"
          f"    overrides: {{ Head: {{ components: [{{ FPSMouseLook: {{ rotationY: {-float(pitch)} }} }}] }} }}\n")
open(p, "w").write(rig.sub(lambda _: placed, s, count=1))
PY
  xvfb-run -a -s "-screen 0 1280x720x24" "$repo/hivebreach" --content "$dir" --scene "1_zakladna vesmir" --frames 5 --screenshot "$out/$1.png" --data-dir "$out/data" >/dev/null 2>&1
  rm -rf "$dir"
}
shot start start - 60 5
shot hub 25.5 11 75 5
shot engineering 46 33.6 -75 8
shot armoury 37 12 75 4
shot storage 13 24.8 5 2
shot airlock 50.5 36 90 5
shot ladder 13.5 33 -10 -18
shot windows 31 8 180 -5
