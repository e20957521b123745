#!/usr/bin/env bash
# Kills headless games with SIGKILL at random moments and checks after every kill that the save in
# the data folder still loads. All runs share one data folder, so each run resumes the save the last
# kill left behind, and saves again every game second (many times a real second headless).
#
#   tests/persistence.kill/run.sh            # 20 runs
#   RUNS=100 tests/persistence.kill/run.sh   # more
#
# Exit code 0 when every save loaded; 1 with the failing run's folder kept for a look.
set -euo pipefail

root=$(cd "$(dirname "$0")/../.." && pwd)
runs=${RUNS:-20}
app="$root/app/bin/Debug/net10.0/cellguard.dll"
dotnet build "$root/app" -v quiet -nologo >/dev/null
data=$(mktemp -d "${TMPDIR:-/tmp}/cellguard-kill.XXXXXX")

fail() {
    echo "FAIL after run $1: $2 (data folder kept: $data)" >&2
    exit 1
}

had_save=no
mid_write=0
for ((i = 1; i <= runs; i++)); do
    dotnet "$app" --headless --seconds 100000 --seed "$i" --data-dir "$data" >"$data/run-$i.out" 2>&1 &
    pid=$!
    # 0.2 to 2.5 s of real time: the start-up, the restore, and then a save every few milliseconds.
    sleep "$(awk -v r="$RANDOM" 'BEGIN { printf "%.3f", 0.2 + 2.3 * r / 32767 }')"
    kill -KILL "$pid"
    wait "$pid" 2>/dev/null || true
    [ -e "$data/prefs.tmp" ] && mid_write=$((mid_write + 1))

    view=$(dotnet "$app" --view-prefs --data-dir "$data")
    case "$view" in
        '{"timeStamp":'*'}')
            [ "$(printf '%s\n' "$view" | wc -l)" -eq 1 ] || fail "$i" "the save views with complaints: $view"
            had_save=yes ;;
        'Нет сохранений!')
            [ "$had_save" = no ] || fail "$i" "the save is gone" ;;
        *)
            fail "$i" "the save does not load: $view" ;;
    esac
    if compgen -G "$data/*damaged*" >/dev/null; then fail "$i" "a file was set aside as damaged"; fi
    if grep -q -e "Сохранение повреждено" -e "is damaged" -e "is missing" "$data/cellguard.log"; then
        fail "$i" "the log reports a damaged save"
    fi
done

[ "$had_save" = yes ] || fail "$runs" "no run lived long enough to save"
resumed=$(grep -c "Вы отсутствовали: .* секунд$" "$data/cellguard.log" || true)
echo "OK: $runs runs killed, every save loaded; $resumed runs resumed a save, $mid_write kills left a half-written prefs.tmp."
rm -rf "$data"
