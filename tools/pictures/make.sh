#!/usr/bin/env bash
# Makes the pictures of the game on the front page: docs/pictures/home.png (a returning player's home) and
# docs/pictures/level.png (a cooking level in play).
#
#   tools/pictures/make.sh [OUT_DIR]        (from anywhere; OUT_DIR defaults to this repository's docs/pictures)
#
# It builds the desktop host (development build, for its fixed clock) and plays the game in its window under a
# virtual display of its own (xvfb-run, Mesa's software renderer) with the testers' badges left out (--player-look),
# so the pictures show what a player's build shows and are the same on every run and every day: each run starts its
# device clock at a fixed time (--start-time), seeds its random source (--seed), steps a fixed number of frames and
# plays a fixed script of taps. The player's first session is played by the robot (--headless --robot) in a new
# data folder; the two pictures are taken on copies of that folder. The same runs on the same build write the same
# pictures; tests/Velmora.Tests/Desktop/FrontPagePicturesTests.cs fails when the checked-in ones are not what this
# makes. A change to what home or the level shows means running this again and committing docs/pictures/.
#
# VELMORA_DESKTOP_DLL names a built host (Velmora.Desktop.dll) to run instead of building one.
set -euo pipefail

repo=$(cd "$(dirname "${BASH_SOURCE[0]}")/../.." && pwd)
dotnet=${DOTNET_HOST_PATH:-dotnet}
out=$(mkdir -p "${1:-$repo/docs/pictures}" && cd "${1:-$repo/docs/pictures}" && pwd)

if [ -z "${VELMORA_DESKTOP_DLL:-}" ]; then
    "$dotnet" build "$repo/src/Velmora.Desktop" -c Debug -v quiet -nologo
    export VELMORA_DESKTOP_DLL="$repo/src/Velmora.Desktop/bin/Debug/net10.0/Velmora.Desktop.dll"
fi
[ -f "$VELMORA_DESKTOP_DLL" ] || { echo "make.sh: no host at $VELMORA_DESKTOP_DLL" >&2; exit 2; }

# Every window run happens on a virtual display of this script's own, whatever display the caller has.
if [ -z "${VELMORA_PICTURES_XVFB:-}" ]; then
    command -v xvfb-run > /dev/null || { echo "make.sh: xvfb-run is missing (Debian: apt-get install xvfb)" >&2; exit 2; }
    exec env VELMORA_PICTURES_XVFB=1 xvfb-run -a -s "-screen 0 1600x1000x24 -noreset" "${BASH_SOURCE[0]}" "$out"
fi

# The game's switches are this script's alone: the caller's debug switches would change what the runs show.
for v in $(env | sed -n 's/^\(VELMORA_[A-Z_]*\)=.*/\1/p'); do
    case "$v" in VELMORA_DESKTOP_DLL | VELMORA_PICTURES_XVFB) ;; *) unset "$v" ;; esac
done
export TZ=UTC VELMORA_CONTENT="$repo/content" VELMORA_GUIDES=off

work=$(mktemp -d "${TMPDIR:-/tmp}/velmora-pictures-XXXXXX")
trap 'rm -rf "$work"' EXIT

# One run of the host; on failure its output and the end of its log are shown.
host() {
    local name=$1 data=$2
    shift 2
    if ! "$dotnet" "$VELMORA_DESKTOP_DLL" --data-dir "$data" --seed 1 "$@" > "$work/$name.out" 2>&1; then
        echo "make.sh: the $name run failed:" >&2
        tail -n 20 "$work/$name.out" >&2
        [ -f "$data/velmora.log" ] && tail -n 20 "$data/velmora.log" >&2
        exit 1
    fi
}

# The first session (2026-03-10): the privacy notice accepted, then the robot wins the first two levels of Burger
# Corner, their three sub-levels each, one every five minutes.
first="$work/first"
mkdir -p "$first"
echo '{ "ints": { "GDPR": 1 } }' > "$first/settings.json"
minute=0
for level in 1011 1012 1013 1021 1022 1023; do
    host "robot-$level" "$first" --headless --robot --level "$level" --start-time "2026-03-10T09:$(printf %02d $minute):00Z"
    minute=$((minute + 5))
done

# Home the next morning: the coming gift's notice closed with the back key, a rug laid, the rubble swept and the
# stage gift collected.
cp -r "$first" "$work/home"
cat > "$work/home.txt" << 'EOF'
# the coming gift's notice
frame 350 key Escape
# the rug's bubble, then the panel's buy button (the first rug chosen)
frame 500 click 548 445
frame 620 click 1053 332
# the rubble's bubble, then its price
frame 900 click 572 515
frame 960 click 572 545
# the stage gift's Collect
frame 1400 click 497 565
EOF
host home "$work/home" --player-look --start-time 2026-03-11T10:00:00Z --frames 1800 --script "$work/home.txt" --screenshot "$out/home.png"

# Level 1031 (the first sub-level of Burger Corner's third level) half a minute in: four customers at the counter,
# two just served, the next patty on the grill.
cp -r "$first" "$work/level"
cat > "$work/level.txt" << 'EOF'
# a bun onto the plate, a patty onto the grill
frame 600 click 607 640
frame 640 click 135 575
# the grilled patty onto the bun
frame 1000 click 370 530
# the soda to the customer who asked for one, the burger to the chef
frame 1100 click 1047 565
frame 1160 click 608 480
# the next patty and bun
frame 1170 click 135 575
frame 1180 click 607 640
EOF
host level "$work/level" --player-look --start-time 2026-03-11T10:30:00Z --level 1031 --frames 1200 --script "$work/level.txt" --screenshot "$out/level.png"

echo "wrote $out/home.png and $out/level.png"
