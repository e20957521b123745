#!/usr/bin/env bash
# Plays the game's sound into a sound server of its own and checks what comes out, by recording it:
# - the busiest board (Dev_Busiest) at the highest volumes never reaches full scale;
# - the volume steps are equal in loudness, and a volume button's click sounds at the volume it sets;
# - the sound server killed in the middle of a game leaves it playing on silently, and the game still
#   ends within a second of its stop, every time.
#
#   tests/sound.recording/run.sh              # 40 s of the busiest board, the steps, 3 kills
#   SECONDS_LOUD=15 KILLS=1 tests/sound.recording/run.sh
#   APP=OTHER/cellguard.dll tests/sound.recording/run.sh   # measure another build the same way
#
# The sound server is a user-mode PulseAudio with a null sink, recorded from its monitor with parec
# and measured with sox; the window runs on an Xvfb display of its own. Needs xvfb, pulseaudio,
# pulseaudio-utils, sox and python3. Exit code 0 when all holds; 1 with the folder kept for a look.
set -euo pipefail

root=$(cd "$(dirname "$0")/../.." && pwd)
loud_seconds=${SECONDS_LOUD:-40}
kills=${KILLS:-3}
app=${APP:-}
if [ -z "$app" ]; then
    app="$root/app/bin/Debug/net10.0/cellguard.dll"
    dotnet build "$root/app" -v quiet -nologo >/dev/null
fi
work=$(mktemp -d "${TMPDIR:-/tmp}/cellguard-sound.XXXXXX")
fail() {
    echo "FAIL: $1 (folder kept: $work)" >&2
    exit 1
}

# A display of our own, on a number no other display holds.
display=$((100 + $$ % 800))
while [ -e "/tmp/.X$display-lock" ] || [ -e "/tmp/.X11-unix/X$display" ]; do display=$((display + 1)); done
Xvfb ":$display" -screen 0 1080x1920x24 -nolisten tcp >/dev/null 2>"$work/xvfb.err" &
xvfb=$!
pulse=""
stop_all() {
    [ -n "$pulse" ] && kill "$pulse" 2>/dev/null
    kill "$xvfb" 2>/dev/null || true
}
trap stop_all EXIT
export DISPLAY=":$display"
for _ in $(seq 100); do [ -e "/tmp/.X11-unix/X$display" ] && break; sleep 0.1; done

# A sound server with one output, a sink that plays into nothing and can be recorded from.
start_pulse() {
    local dir="$work/pulse"
    rm -rf "$dir"
    mkdir -p "$dir"
    HOME="$dir" XDG_RUNTIME_DIR="$dir" pulseaudio -n --daemonize=no --exit-idle-time=-1 --system=false \
        --load="module-native-protocol-unix socket=$dir/native auth-anonymous=1" \
        --load="module-null-sink sink_name=rec" >"$dir/server.log" 2>&1 &
    pulse=$!
    export PULSE_SERVER="unix:$dir/native"
    for _ in $(seq 100); do pactl info >/dev/null 2>&1 && return 0; sleep 0.1; done
    fail "the sound server did not start (see $dir/server.log)"
}
stop_pulse() {
    kill "$pulse" 2>/dev/null || true
    wait "$pulse" 2>/dev/null || true
    pulse=""
}

# Records the sink while the game plays a script; $1 the name, then the game's options.
record() {
    local name=$1
    shift
    parec -d rec.monitor --file-format=wav "$work/$name.wav" &
    local recorder=$!
    sleep 0.3
    dotnet "$app" --data-dir "$work/$name-data" "$@" >"$work/$name.out" 2>&1 || fail "the $name run failed (see $work/$name.out)"
    sleep 0.3
    kill "$recorder"
    wait "$recorder" 2>/dev/null || true
    grep -q "Sound is on" "$work/$name.out" || fail "the $name run made no sound (see $work/$name.out)"
}

start_pulse

# The loudest the player can make it: both volumes at the top, on the busiest board.
cat >"$work/loudest.txt" <<'EOF'
0.3 tap ui BtnPause
0.5 tap ui BtnEffectsLouder
0.7 tap ui BtnEffectsLouder
0.9 tap ui BtnMusicLouder
1.1 tap ui BtnMusicLouder
1.3 tap ui BtnMusicLouder
1.5 tap ui BtnMusicLouder
1.7 tap ui BtnMusicLouder
1.9 tap ui BtnResume
EOF
record loudest --scene Dev_Busiest --seconds "$((loud_seconds + 2))" --script "$work/loudest.txt"
stats=$(sox "$work/loudest.wav" -n stats 2>&1)
peak=$(sed -n 's/^Pk lev dB *\([-0-9.]*\).*/\1/p' <<<"$stats")
rms=$(sed -n 's/^RMS lev dB *\([-0-9.]*\).*/\1/p' <<<"$stats")
python3 - "$work/loudest.wav" "$peak" "$rms" <<'EOF' || fail "the busiest board reached full scale"
import array, sys, wave
with wave.open(sys.argv[1]) as w:
    samples = array.array('h', w.readframes(w.getnframes()))
    seconds = w.getnframes() / w.getframerate()
full = sum(1 for s in samples if s >= 32767 or s <= -32767)
print(f"loudest: {seconds:.0f} s of Dev_Busiest at the highest volumes, peak {sys.argv[2]} dBFS, RMS {sys.argv[3]} dBFS, {full} samples at full scale")
sys.exit(1 if full else 0)
EOF

# The volume steps: the music off, the effects down to nothing and up again one step at a time. The
# game stands still under the pause menu, so each press's click is all that sounds.
{
    echo "0.3 tap ui BtnPause"
    echo "0.6 tap ui BtnMusic"
    for i in $(seq 0 9); do echo "$(awk -v i="$i" 'BEGIN { print 1 + i * 0.2 }') tap ui BtnEffectsQuieter"; done
    for i in $(seq 0 9); do echo "$(awk -v i="$i" 'BEGIN { print 3.5 + i * 0.4 }') tap ui BtnEffectsLouder"; done
} >"$work/steps.txt"
record steps --scene Dev_Busiest --seconds 8 --script "$work/steps.txt"
python3 - "$work/steps.wav" <<'EOF' || fail "the volume steps are not even, or a click did not sound at its new volume"
import array, math, sys, wave
with wave.open(sys.argv[1]) as w:
    rate, channels = w.getframerate(), w.getnchannels()
    samples = array.array('h', w.readframes(w.getnframes()))
block = rate // 200 * channels
peaks = [max(abs(s) for s in samples[i:i + block]) for i in range(0, len(samples) - block, block)]
# A click is a run of 5 ms blocks above the quiet, apart from the next by 50 ms of quiet.
clicks, current, quiet = [], 0, 99
for p in peaks:
    if p > 20:
        current, quiet = max(current, p), 0
    else:
        quiet += 1
        if quiet == 10 and current:
            clicks.append(current)
            current = 0
if current:
    clicks.append(current)
# The last ten clicks are those of the ten presses up, each at the volume it set: 1/10 to 10/10.
up = clicks[-10:]
steps = [20 * math.log10(b / a) for a, b in zip(up, up[1:])]
print(f"steps: {len(clicks)} clicks; up from 1/10: peaks {up}; steps in dB {[round(s, 1) for s in steps]}")
sys.exit(0 if len(up) == 10 and all(2.3 <= s <= 3.7 for s in steps) else 1)
EOF
stop_pulse

# The sound server dies in the middle of a game, which plays on and must still end on time.
for round in $(seq "$kills"); do
    start_pulse
    data="$work/killed-$round"
    dotnet "$app" --data-dir "$data" --scene Dev_Busiest --seconds 6 >"$work/killed-$round.out" 2>&1 &
    game=$!
    for _ in $(seq 300); do grep -qs "Sound is on" "$data/cellguard.log" && break; sleep 0.02; done
    grep -qs "Sound is on" "$data/cellguard.log" || fail "round $round: the game made no sound (see $work/killed-$round.out)"
    sleep 1
    kill -KILL "$pulse"
    wait "$pulse" 2>/dev/null || true
    pulse=""
    for _ in $(seq 1000); do grep -qs "Cellguard stops after" "$data/cellguard.log" && break; sleep 0.02; done
    stopped=$(date +%s.%N)
    for _ in $(seq 250); do kill -0 "$game" 2>/dev/null || break; sleep 0.02; done
    ended=$(date +%s.%N)
    if kill -0 "$game" 2>/dev/null; then
        kill -KILL "$game"
        fail "round $round: the game was still running 5 s after its stop"
    fi
    wait "$game" || fail "round $round: the game failed (see $work/killed-$round.out)"
    grep -q "Sound stopped: the audio device went away" "$data/cellguard.log" || fail "round $round: the log does not tell that the sound stopped"
    took=$(awk -v a="$stopped" -v b="$ended" 'BEGIN { printf "%.2f", b - a }')
    echo "killed $round: the sound server killed mid-game; the game ended $took s after its stop"
    awk -v t="$took" 'BEGIN { exit !(t < 1.0) }' || fail "round $round: the game took $took s to end after its stop"
done

echo "OK: no sample at full scale, even volume steps, and the game ends on time without its sound server."
rm -rf "$work"
