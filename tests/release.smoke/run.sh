#!/usr/bin/env bash
# Makes the release packages and checks them as a player gets them:
# - every archive holds the game, its native library and its fonts (and the Mac bundle its
#   signed executable, the Linux one its menu entry, which must pass desktop-file-validate);
# - each Mac bundle's Info.plist asks for the macOS its programs and libraries really need (the
#   highest minimum in their Mach-O headers), and the Windows executable's version resource names
#   the game and itself;
# - nothing in them names a folder of this machine;
# - the Linux game, unpacked into an empty folder and run with the .NET SDK and the system's fonts
#   hidden, plays headless for 60 s, proves a small level as the level editor does, and plays in a
#   window under Xvfb: a screenshot, the window's icon in its properties, the screen font from the
#   package, and its size and position kept across a restart;
# - the Windows game plays under wine, headless for 30 s (its save written) and in a window under
#   Xvfb (a screenshot).
#
#   tests/release.smoke/run.sh     # needs Xvfb, xdotool, xprop (x11-utils), desktop-file-utils, zip, unzip, python3, wine
#
# Exit code 0 when all holds; 1 with the folder kept for a look.
set -euo pipefail

root=$(cd "$(dirname "$0")/../.." && pwd)
work=$(mktemp -d "${TMPDIR:-/tmp}/cellguard-release-smoke.XXXXXX")
fail() {
    echo "FAIL: $1 (folder kept: $work)" >&2
    exit 1
}

bash "$root/tools/release.sh" "$work/out" >"$work/release.out" 2>&1 || { cat "$work/release.out" >&2; fail "tools/release.sh failed"; }
version=$(sed -n 's:.*<Version>\(.*\)</Version>.*:\1:p' "$root/Directory.Build.props")

# What each archive must hold, folder first.
expect() {
    local archive=$1 listing
    shift
    [ -f "$work/out/$archive" ] || fail "$archive was not made"
    case "$archive" in
        *.tar.gz) listing=$(tar -tzf "$work/out/$archive") ;;
        *.zip) listing=$(unzip -Z1 "$work/out/$archive") ;;
    esac
    for entry in "$@"; do
        grep -qxF "$entry" <<<"$listing" || fail "$archive lacks $entry"
    done
    if grep -q '\.pdb$' <<<"$listing"; then fail "$archive holds debug files"; fi
    echo "$archive: $(wc -l <<<"$listing") entries, $(du -h "$work/out/$archive" | cut -f1)"
}
fonts=(fonts/DejaVuSans.ttf fonts/DejaVuSans-Bold.ttf fonts/LICENSE-DejaVu.txt)
linux="cellguard-$version-linux-x64"
expect "$linux.tar.gz" "${fonts[@]/#/$linux/}" "$linux/cellguard" "$linux/libraylib.so" "$linux/cellguard.desktop" \
    "$linux/install-menu-entry.sh" "$linux/icons/hicolor/256x256/apps/cellguard.png" "$linux/icons/hicolor/16x16/apps/cellguard.png"
win="cellguard-$version-win-x64"
expect "$win.zip" "${fonts[@]/#/$win/}" "$win/cellguard.exe" "$win/cellguard.dll" "$win/raylib.dll"
for rid in osx-arm64 osx-x64; do
    mac="cellguard-$version-$rid/Cellguard.app/Contents"
    expect "cellguard-$version-$rid.zip" "${fonts[@]/#/$mac/Resources/}" "$mac/MacOS/cellguard" "$mac/MacOS/libraylib.dylib" \
        "$mac/Info.plist" "$mac/Resources/cellguard.icns"
done

mkdir -p "$work/all"
for archive in "$work"/out/*.zip; do unzip -q "$archive" -d "$work/all"; done
tar -xzf "$work/out/$linux.tar.gz" -C "$work/all"
binaries() { python3 "$root/tests/release.smoke/binaries.py" "$@"; }
# One value of a property list, as Python prints it ("True" for <true/>), or nothing.
plist() { python3 -c 'import plistlib, sys; value = plistlib.load(open(sys.argv[1], "rb")).get(sys.argv[2]); print("" if value is None else value)' "$@"; }
for rid in osx-arm64 osx-x64; do
    contents="$work/all/cellguard-$version-$rid/Cellguard.app/Contents"
    # macOS runs no program without a signature: the executable must carry one (a Mach-O LC_CODE_SIGNATURE).
    binaries signed "$contents/MacOS/cellguard" || fail "$contents/MacOS/cellguard carries no code signature"
    [ "$(plist "$contents/Info.plist" CFBundleShortVersionString)" = "$version" ] || fail "the $rid Info.plist does not name $version"
    # The bundle asks for the macOS that its most demanding program or library needs, no less and no more.
    mapfile -t machos < <(find "$contents/MacOS" -type f)
    read -r needs needer < <(binaries minimum-macos "${machos[@]}") || fail "no program of the $rid bundle names its minimum macOS"
    asks=$(plist "$contents/Info.plist" LSMinimumSystemVersion)
    [ "$asks" = "$needs" ] || fail "the $rid bundle asks for macOS ${asks:-(nothing)} but ${needer#"$contents/"} needs $needs"
    [ "$(plist "$contents/Info.plist" NSHighResolutionCapable)" = "True" ] || fail "the $rid bundle does not draw at the screen's own resolution"
    grep -qa "ic10" "$contents/Resources/cellguard.icns" || fail "the $rid icon has no 1024-pixel picture"
    echo "$rid: LSMinimumSystemVersion $asks, as ${needer#"$contents/"} needs"
done
# Windows shows the executable's version resource in its properties and in the task manager.
exe="$work/all/$win/cellguard.exe"
resource=$(binaries version-resource "$exe") || fail "cellguard.exe has no version resource"
for field in "ProductName=Cellguard" "FileDescription=Cellguard" "CompanyName=Cellguard" "OriginalFilename=cellguard.exe" "ProductVersion=$version"; do
    grep -qxF "$field" <<<"$resource" || fail "cellguard.exe's version resource lacks $field: $(tr '\n' ' ' <<<"$resource")"
done
# The checkout, the home folder and the release's scratch copies are this machine's own folders.
if grep -rlaF -e "$root" -e "$HOME/" -e "cellguard-release." "$work/all"; then fail "the files above name a folder of this machine"; fi

desktop-file-validate "$work/all/$linux/cellguard.desktop" || fail "the menu entry does not validate"
XDG_DATA_HOME="$work/menu" sh "$work/all/$linux/install-menu-entry.sh" >/dev/null
desktop-file-validate "$work/menu/applications/cellguard.desktop" || fail "the installed menu entry does not validate"
grep -qF "Exec=\"$work/all/$linux/cellguard\"" "$work/menu/applications/cellguard.desktop" || fail "the installed menu entry does not start this game"

# The player's folder: the unpacked game alone.
game="$work/player/$linux"
mkdir -p "$work/player"
tar -xzf "$work/out/$linux.tar.gz" -C "$work/player"
data="$work/data"

# Runs a command with the .NET installation and the system's fonts hidden behind empty folders,
# in a mount namespace of its own, so the game has only what its package brings. Only root may make
# one outright; anyone else makes it in a user namespace of their own, where they count as root.
dotnet_home=$(dirname "$(readlink -f "$(command -v dotnet)")")
own_root=()
[ "$(id -u)" -ne 0 ] && own_root=(--map-root-user)
bare() {
    unshare "${own_root[@]}" --mount --propagation private -- sh -c '
        mount -t tmpfs none "$1" && mount -t tmpfs none /usr/share/fonts || exit 90
        shift
        if command -v dotnet >/dev/null; then echo "dotnet is still there" >&2; exit 91; fi
        exec env -u DOTNET_ROOT "$@"' bare "$dotnet_home" "$@"
}

bare "$game/cellguard" --version >"$work/version.out" || fail "the game did not start without the SDK (see $work/version.out)"
[ "$(cat "$work/version.out")" = "cellguard $version" ] || fail "--version printed '$(cat "$work/version.out")'"

bare "$game/cellguard" --headless --seconds 60 --data-dir "$data" >"$work/headless.out" 2>&1 || fail "the headless run failed (see $work/headless.out)"
grep -q "Cellguard stops after 60 s of game time" "$work/headless.out" || fail "the headless run did not play 60 s"
head -1 "$data/cellguard.log" | grep -qF "Cellguard $version (linux-x64" || fail "the log's first line does not name the version"

# The level editor's proof, as the packaged game runs it beside its window: a small level read, won and given its par.
cat >"$work/small-level.json" <<'LEVEL'
{ "par": 0, "grid": { "origin": [-1.2, 0, -1.8], "rows": [". . .", ". . .", "H . .", ". . ."] },
  "Mobs": [ { "template": "Slime_Boss", "level": 1, "at": [0, 1] } ], "camp": { "spawn": [0, 0, 4.2], "paths": [ { "end": [3, 1] } ] } }
LEVEL
bare "$game/cellguard" --prove-level "$work/small-level.json" --progress >"$work/prove.out" 2>&1 || fail "the proof of a small level failed (see $work/prove.out)"
tail -1 "$work/prove.out" | grep -qE '^won in [0-9]+\.[0-9] s, par [0-9]+ s$' || fail "the proof of a small level printed '$(tail -1 "$work/prove.out")'"
grep -q '^progress ' "$work/prove.out" || fail "the proof told no progress"

# A display of our own, on a number no other display holds.
display=$((100 + $$ % 800))
while [ -e "/tmp/.X$display-lock" ] || [ -e "/tmp/.X11-unix/X$display" ]; do display=$((display + 1)); done
Xvfb ":$display" -screen 0 1080x1920x24 -nolisten tcp >/dev/null 2>"$work/xvfb.err" &
xvfb=$!
trap 'kill "$xvfb" 2>/dev/null || true' EXIT
export DISPLAY=":$display"
for _ in $(seq 100); do [ -e "/tmp/.X11-unix/X$display" ] && break; sleep 0.1; done

# Polls a condition for up to 20 s: the machine may be busy.
eventually() {
    for _ in $(seq 200); do "$@" && return 0; sleep 0.1; done
    return 1
}
has_icon() { xprop -id "$window" _NET_WM_ICON 2>/dev/null | grep -q "Icon (128 x 128)"; }
play() {
    bare "$game/cellguard" --data-dir "$data" "$@" >>"$work/window.out" 2>&1 &
    player=$!
    window=$(timeout 30 xdotool search --sync --name '^Cellguard$' | head -1) || fail "no window appeared (see $work/window.out)"
}
geometry() { xdotool getwindowgeometry "$window" | sed -n 's/.*Position: \([-0-9]*,[-0-9]*\).*/\1/p; s/.*Geometry: \(.*\)/\1/p' | paste -sd' ' -; }

play --seconds 8 --screenshot 7:"$work/package.png"
eventually has_icon || fail "the window has no icon in its properties"
xdotool windowsize "$window" 400 700 windowmove "$window" 100 150
moved_there() { [ "$(geometry)" = "100,150 400x700" ]; }
eventually moved_there || fail "the window could not be moved and resized: $(geometry)"
moved=$(geometry)
wait "$player" || fail "the window run failed (see $work/window.out)"
[ -f "$work/package.png" ] || fail "no screenshot"
[ "$(od -An -tu1 -j16 -N8 "$work/package.png" | tr -s ' ')" = " 0 0 2 28 0 0 3 192" ] || fail "the screenshot is not 540 x 960"
if grep -q "is not installed" "$work/window.out"; then fail "the screen font did not come from the package"; fi

play --seconds 4
# Read once the window is shown where it opens.
eventually has_icon || fail "the restarted window has no icon"
restored=$(geometry)
wait "$player" || fail "the second window run failed (see $work/window.out)"
[ "$restored" = "$moved" ] || fail "the window came back at $restored, not at $moved where it was left"
echo "window: icon set, placed at $moved before the restart and at $restored after; screenshot $work/package.png"

# The Windows game, unzipped as a Windows player has it, under wine: a prefix of its own, wine's own
# messages left out, and the data folder named as Windows names it.
export WINEPREFIX="$work/wine" WINEDEBUG=-all
wineboot -i >"$work/wineboot.out" 2>&1 || fail "wine could not make its prefix (see $work/wineboot.out)"
wine_game() {
    local out=$1
    shift
    (cd "$work/all/$win" && wine cellguard.exe "$@" >"$work/$out" 2>&1)
}
wine_game wine-headless.out --headless --seconds 30 --data-dir "$(winepath -w "$work/wine-data")" ||
    fail "the Windows game failed headless under wine (see $work/wine-headless.out)"
grep -q "Cellguard stops after 30 s of game time" "$work/wine-headless.out" || fail "the Windows game did not play 30 s headless"
[ -s "$work/wine-data/prefs.dat" ] || fail "the Windows game wrote no save"
head -1 "$work/wine-data/cellguard.log" | grep -qF "Cellguard $version (win-x64" || fail "the Windows game's log does not begin with its version"
wine_game wine-window.out --seconds 8 --scene LevelTest_2 --screenshot "7:$(winepath -w "$work/wine.png")" --data-dir "$(winepath -w "$work/wine-window")" ||
    fail "the Windows game failed in a window under wine (see $work/wine-window.out)"
[ -f "$work/wine.png" ] || fail "the Windows game wrote no screenshot"
[ "$(od -An -tu1 -j16 -N8 "$work/wine.png" | tr -s ' ')" = " 0 0 2 28 0 0 3 192" ] || fail "the Windows game's screenshot is not 540 x 960"
if grep -q "is not installed" "$work/wine-window.out"; then fail "the Windows game's screen font did not come from the package"; fi
wineserver -k 2>/dev/null || true
echo "windows: played 30 s headless under wine (save written) and 8 s in a window (screenshot $work/wine.png)"

echo "OK: the packages hold what they need, the Linux game plays without the SDK or the system's fonts, and the Windows game under wine."
rm -rf "$work"
