#!/usr/bin/env bash
# Makes the tests' recordings anew, from scratch: new games, new inputs. (After a change of the rules
# that changes them on purpose, `dotnet run --project tools/replays` records them again with the
# same inputs instead, and the diff of the *.end.txt files shows what the change did.)
#
#   bash tests/replays/make.sh        # about five minutes; the three window games need Xvfb and xdotool
#
# The window games are played under a display of their own, by the mouse and the keyboard through
# xdotool (held 50 ms, so that raylib sees every press) and, for the tutorial and the editor, by input scripts.
set -euo pipefail
cd "$(dirname "$0")/../.."
out=tests/replays
dotnet build app -v q -nologo
game=(dotnet app/bin/Debug/net10.0/cellguard.dll)
work=$(mktemp -d /tmp/cellguard-replays-XXXXXX)
trap 'rm -rf "$work"' EXIT

# The autoplayer: a new game from the splash through the tutorial, and two levels from their start.
"${game[@]}" --headless --autoplay --seconds 240 --data-dir "$work/new" --record "$out/autoplayer-new-game.replay" >/dev/null 2>&1
"${game[@]}" --headless --autoplay --until-won --scene LevelTest_2 --seconds 900 --data-dir "$work/l2" --record "$out/autoplayer-level-2.replay"
"${game[@]}" --headless --autoplay --until-won --scene LevelTest_6 --seconds 900 --data-dir "$work/l6" --record "$out/autoplayer-level-6.replay"

# A game resumed an hour after its last save (the developer's time away of 3600 s), with the
# autoplayer playing on: the smith's pay, the fights settled in one blow, the welcome back.
"${game[@]}" --headless --autoplay --seconds 60 --data-dir "$work/resume" >/dev/null 2>&1
"${game[@]}" --headless --autoplay --seconds 30 --time-away 3600 --data-dir "$work/resume" --record "$out/resumed-after-an-hour.replay" >/dev/null 2>&1

# --- in the window -------------------------------------------------------------------------------
display=:$((200 + RANDOM % 500))
export DISPLAY=$display XAUTHORITY=$work/xauth
window=""
play() {
    xvfb-run -n "${display#:}" -f "$XAUTHORITY" -s "-screen 0 1080x1920x24" "${game[@]}" "$@" >"$work/window.out" 2>&1 &
    player=$!
    for _ in $(seq 150); do
        window=$(xdotool search --name '^Cellguard$' 2>/dev/null | head -1) && [ -n "$window" ] && return 0
        sleep 0.2
    done
    echo "no window appeared" >&2
    cat "$work/window.out" >&2
    exit 1
}
# Points are the window's pixels: it opens at 540 x 960, the picture filling it.
key() { xdotool keydown "$1"; sleep 0.05; xdotool keyup "$1"; sleep 0.3; }
tap() { xdotool mousemove --window "$window" "$1" "$2"; sleep 0.05; xdotool mousedown 1; sleep 0.08; xdotool mouseup 1; sleep 0.3; }
drag() {
    xdotool mousemove --window "$window" "$1" "$2"; sleep 0.05; xdotool mousedown 1
    for s in 1 2 3 4 5 6 7 8; do xdotool mousemove --window "$window" $(($1 + ($3 - $1) * s / 8)) $(($2 + ($4 - $2) * s / 8)); sleep 0.05; done
    xdotool mouseup 1; sleep 0.4
}
wheel() { xdotool mousemove --window "$window" 270 450; for _ in $(seq "$2"); do xdotool click "$1"; sleep 0.1; done; }
# Waits until the window game has run this many whole seconds (from its start, give or take its opening).
at() { while (($(date +%s%N) < started + $1 * 1000000000)); do sleep 0.05; done; }

# The tutorial and level 1 by hand: the tutorial's cards by its script (tests/game.tests/tutorial), then
# the mouse carries soldiers up the board and onto each other, taps the board, turns the wheel, and
# Escape pauses and goes back.
started=$(date +%s%N)
play --seconds 110 --data-dir "$work/hand" --script tests/game.tests/tutorial/scripts/tutorial_new_game.txt \
    --record "$out/tutorial-and-level-1-by-hand.replay"
at 70; drag 270 640 270 420; drag 180 640 270 640; tap 110 420; tap 270 330
at 80; wheel 4 3; wheel 5 3; drag 350 640 180 500
at 88; key Escape; at 91; key Escape; drag 270 640 110 560; tap 430 640
at 98; drag 100 640 270 640; tap 270 500
wait "$player"

# A pause and the welcome back: the game of the hour away above, resumed once more after an hour;
# the welcome back's COLLECT by its control, then Escape pauses, the mouse plays a switch and RESUME.
printf '10 tap ui BtnCollect\n' >"$work/collect.txt"
started=$(date +%s%N)
play --seconds 24 --time-away 3600 --data-dir "$work/resume" --script "$work/collect.txt" --record "$out/pause-and-welcome-back.replay"
at 13; key Escape; at 15; tap 246 373; tap 246 373; at 18; tap 270 292; at 20; drag 270 640 270 500
wait "$player"

# The level editor and a level of one's own: from level 2's map, MAKE A LEVEL; a board of five rows
# of three, a slime king and the camp's path to the cell before it, by the script's taps (board cells
# by their place on the screen); PROVE beside the game, SAVE under a name typed on the keyboard, EXIT
# to the level, and from the map's YOUR LEVELS the level played until its king falls. The recording
# keeps the proof's lines and the files of levels/, so it replays where levels/ is empty.
cat >"$work/editor.txt" <<'EOF'
2 tap ui BtnMap
3.5 tap ui BtnMakeLevel
4.5 tap ui BtnConfirmYes
5.5 tap ui BtnRowsLess
5.8 tap ui BtnRowsLess
6.1 tap ui BtnRowsLess
6.4 tap ui BtnRowsLess
6.7 tap ui BtnColumnsLess
7 tap ui BtnColumnsLess
7.6 tap ui Brush_SLIME
7.9 tap ui BtnKing
8.2 tap 270 745
8.5 tap ui Brush_PATH
8.8 tap 270 683
9.5 tap ui BtnProve
16.5 tap ui BtnSave
20.5 tap ui BtnNameSave
21.5 tap ui BtnEditorExit
25 tap ui BtnMap
26.5 tap ui OwnLevel_1
28 tap ui BtnConfirmYes
58 tap ui NextLevelSign
EOF
started=$(date +%s%N)
play --scene LevelTest_2 --seconds 61 --data-dir "$work/editor" --script "$work/editor.txt" --record "$out/editor-own-level.replay"
at 18; xdotool type --delay 150 Tiny
wait "$player"

# Every recording's end, beside it, as the re-record writes it.
dotnet run --project tools/replays -v q
