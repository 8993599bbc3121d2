#!/usr/bin/env bash
# Checks what tools/package.sh put in dist/ as a player's machine meets it: no .NET SDK reachable
# (its folder hidden, no DOTNET_ variables, a plain PATH), run from folders outside the repository,
# by an ordinary user who cannot write to the game's folder. The tarball runs headless and in a
# window under a virtual display; the .deb is installed, run from the PATH and removed; the Windows
# and macOS archives are opened and their layout checked, and the Windows build runs headless under
# Wine (no macOS runs here).
# Usage: tools/check-packages.sh [VERSION]   (as root or through sudo: it hides the SDK, installs the .deb
# and, where it is missing, Debian's Wine)
set -euo pipefail
cd "$(dirname "$0")/.."

version="${1:-$(sed -n 's:.*<Version>\(.*\)</Version>.*:\1:p' Directory.Build.props)}"
dist="$PWD/dist"
sudo_cmd=""
[ "$(id -u)" -ne 0 ] && sudo_cmd="sudo"
scratch="$(mktemp -d)"
chmod 755 "$scratch"

cleanup() {
    if dpkg-query -W -f='${Status}' vantrix 2>/dev/null | grep -q "install ok installed"; then
        $sudo_cmd dpkg -r vantrix >/dev/null
    fi
    chmod -R u+w "$scratch" 2>/dev/null || true
    rm -rf "$scratch"
}
trap cleanup EXIT

fail() {
    echo "Package check failed: $*" >&2
    exit 1
}

step() {
    echo "package check: $*"
}

# A silent sound device, so the window run opens audio as a player's machine would.
alsa_config="$scratch/alsa.conf"
printf '</usr/share/alsa/alsa.conf>\npcm.!default { type null }\n' > "$alsa_config"

# Runs a command as a player would: the SDK's folder hidden under an empty one, a clean environment,
# and the unprivileged user "nobody", for whom the game's folder is read-only.
sdk_root="$(dirname "$(readlink -f "$(command -v dotnet)")")"
player() {
    $sudo_cmd unshare --mount -- /bin/sh -c 'mount -t tmpfs -o ro,mode=755 none "$0" && exec "$@"' "$sdk_root" \
        setpriv --reuid=nobody --regid=nogroup --clear-groups \
        env -i HOME="$scratch/home" PATH=/usr/local/bin:/usr/bin:/bin LANG=C.UTF-8 ALSA_CONFIG_PATH="$alsa_config" "$@"
}

# Every file under a folder with its size, time and mode: equal before and after a run when nothing was written there.
listing() {
    find "$1" -printf '%p %s %T@ %m\n' | sort
}

data_folder() {
    local folder="$scratch/$1"
    mkdir -p "$folder"
    chown nobody:nogroup "$folder"
    echo "$folder"
}

# Whether a PNG shows a picture rather than one flat colour: the rows are unfiltered as a reader would.
varied_frame() {
    python3 - "$1" <<'PYTHON'
import struct, sys, zlib
data = open(sys.argv[1], "rb").read()
assert data[:8] == b"\x89PNG\r\n\x1a\n", "not a PNG"
at, idat = 8, b""
while at < len(data):
    length, kind = struct.unpack(">I4s", data[at:at + 8])
    body = data[at + 8:at + 8 + length]
    if kind == b"IHDR":
        width, height, depth, colour = struct.unpack(">IIBB", body[:10])
    elif kind == b"IDAT":
        idat += body
    at += 12 + length
channels = {2: 3, 6: 4}[colour]
stride = width * channels
raw = zlib.decompress(idat)
rows, previous = [], bytearray(stride)
for y in range(height):
    kind, line = raw[y * (stride + 1)], bytearray(raw[y * (stride + 1) + 1:(y + 1) * (stride + 1)])
    for i in range(stride):
        left = line[i - channels] if i >= channels else 0
        up, corner = previous[i], previous[i - channels] if i >= channels else 0
        if kind == 1: line[i] = (line[i] + left) & 255
        elif kind == 2: line[i] = (line[i] + up) & 255
        elif kind == 3: line[i] = (line[i] + (left + up) // 2) & 255
        elif kind == 4:
            p = left + up - corner
            pa, pb, pc = abs(p - left), abs(p - up), abs(p - corner)
            line[i] = (line[i] + (left if pa <= pb and pa <= pc else up if pb <= pc else corner)) & 255
    rows.append(line)
    previous = line
colours = {bytes(row[x:x + 3]) for row in rows[::8] for x in range(0, stride, channels * 8)}
print(f"{width}x{height}, {len(colours)} colours sampled")
sys.exit(0 if len(colours) >= 64 else 1)
PYTHON
}

mkdir -p "$scratch/home"
chown nobody:nogroup "$scratch/home"

step "no SDK for the player"
player /bin/sh -c '! command -v dotnet >/dev/null && [ -z "${DOTNET_ROOT:-}" ]' sh "$sdk_root" || fail "the .NET SDK is still reachable"

# The tarball, unpacked outside the repository and made read-only.
step "tarball"
tar -C "$scratch" -xzf "$dist/Vantrix-$version-linux-x64.tar.gz"
game="$scratch/Vantrix-$version-linux-x64"
chmod -R a-w "$game"
before="$(listing "$game")"
printed="$(player /bin/sh -c 'cd "$0" && ./Vantrix --version' "$game")"
[ "$printed" = "Vantrix $version" ] || fail "the tarball's ./Vantrix --version printed \"$printed\""
data="$(data_folder tarball-headless)"
player /bin/sh -c 'cd / && exec "$0" --headless --frames 600 --data-dir "$1"' "$game/Vantrix" "$data" >/dev/null \
    || fail "the tarball's headless run failed"
[ -s "$data/Preferences.db" ] || fail "the headless run wrote no store"
grep -q "Headless run finished after 600 frames" "$data/Vantrix.log" || fail "the headless run's log does not say it finished"
data="$(data_folder tarball-window)"
player xvfb-run -a -s "-screen 0 1280x720x24" "$game/Vantrix" --frames 180 --screenshot "$data/shot.png" --data-dir "$data" >/dev/null \
    || fail "the tarball's window run failed"
varied_frame "$data/shot.png" || fail "the window run's screenshot is one flat colour"
icons="$(data_folder icons)"
player "$game/Vantrix" --write-icons "$icons" >/dev/null || fail "the tarball's game did not write its icons"
[ "$before" = "$(listing "$game")" ] || fail "a run wrote into the game's folder"

# The Debian package, installed, run from the PATH and removed.
step ".deb"
$sudo_cmd dpkg -i "$dist/vantrix_${version}_amd64.deb" >/dev/null \
    || $sudo_cmd env DEBIAN_FRONTEND=noninteractive apt-get install -f -y --no-install-recommends >/dev/null
dpkg-query -W -f='${Status} ${Version}\n' vantrix | grep -qx "install ok installed $version" || fail "the .deb did not install"
before="$(listing /opt/vantrix)"
printed="$(player vantrix --version)"
[ "$printed" = "Vantrix $version" ] || fail "vantrix --version from the PATH printed \"$printed\""
data="$(data_folder deb-headless)"
player /bin/sh -c 'cd / && exec vantrix --headless --frames 120 --data-dir "$0"' "$data" >/dev/null || fail "the installed game's headless run failed"
[ -s "$data/Preferences.db" ] || fail "the installed game wrote no store"
# Without --data-dir the saves and the log go to the player's own data folder.
player /bin/sh -c 'cd / && exec vantrix --headless --frames 60' >/dev/null || fail "the installed game's run without --data-dir failed"
[ -s "$scratch/home/.local/share/Vantrix/Preferences.db" ] && [ -s "$scratch/home/.local/share/Vantrix/Vantrix.log" ] \
    || fail "the installed game did not keep its store and log in the player's data folder"
grep -qx "Categories=Game;ActionGame;" /usr/share/applications/vantrix.desktop || fail "the desktop entry is not in the Game category"
for size in 16 24 32 48 64 128 256 512; do
    cmp -s "/usr/share/icons/hicolor/${size}x${size}/apps/vantrix.png" "$icons/vantrix-$size.png" || fail "the ${size}px icon is not installed"
done
[ "$before" = "$(listing /opt/vantrix)" ] || fail "a run wrote into /opt/vantrix"
# dpkg keeps /opt, which other packages share, and says so; nothing else of the game may stay.
$sudo_cmd dpkg -r vantrix >/dev/null 2>"$scratch/dpkg-remove.log" || { cat "$scratch/dpkg-remove.log" >&2; fail "dpkg -r failed"; }
grep -v "directory '/opt' not empty" "$scratch/dpkg-remove.log" >&2 || true
for path in /opt/vantrix /usr/bin/vantrix /usr/share/applications/vantrix.desktop /usr/share/icons/hicolor/256x256/apps/vantrix.png; do
    [ ! -e "$path" ] && [ ! -L "$path" ] || fail "$path is left after dpkg -r"
done

# The Windows and macOS archives: the executable for that platform, its natives, the content, the font and the icon.
has_files() {
    local archive="$1" prefix="$2"
    shift 2
    local names
    names="$(unzip -Z1 "$archive")"
    for file in "$@"; do
        grep -qxF "$prefix$file" <<<"$names" || fail "$(basename "$archive") lacks $prefix$file"
    done
}
shared_files=(Vantrix.dll Vantrix.Game.dll Content/Data/weapons.json Content/Locales/ja.json Fonts/Mplus1-Bold-Subset.ttf)

step "win-x64 zip"
archive="$dist/Vantrix-$version-win-x64.zip"
has_files "$archive" "Vantrix-$version-win-x64/" Vantrix.exe raylib.dll e_sqlite3.dll coreclr.dll hostfxr.dll "${shared_files[@]}"
unzip -q -d "$scratch/win" "$archive"
python3 - "$scratch/win/Vantrix-$version-win-x64/Vantrix.exe" "$icons/vantrix-256.png" <<'PYTHON' || fail "Vantrix.exe is not a Windows x64 program carrying the game's icon"
import struct, sys
exe, icon = open(sys.argv[1], "rb").read(), open(sys.argv[2], "rb").read()
header = struct.unpack("<I", exe[0x3C:0x40])[0]
assert exe[:2] == b"MZ" and exe[header:header + 4] == b"PE\0\0", "not a PE file"
assert struct.unpack("<H", exe[header + 4:header + 6])[0] == 0x8664, "not x64"
assert exe.find(icon) > 0, "the icon's 256 px image is not among its resources"
PYTHON

# Debian's Wine runs the Windows build headless; the window and the sound are left to a real Windows.
step "win-x64 under Wine"
wine=/usr/lib/wine/wine64
if [ ! -x "$wine" ]; then
    echo "Installing Wine to run the Windows build: wine64"
    $sudo_cmd env DEBIAN_FRONTEND=noninteractive apt-get install -y --no-install-recommends wine64 >/dev/null \
        || { $sudo_cmd apt-get update >/dev/null && $sudo_cmd env DEBIAN_FRONTEND=noninteractive apt-get install -y --no-install-recommends wine64 >/dev/null; }
fi
data="$scratch/wine-headless"
mkdir -p "$data"
# Wine cannot map the runtime's code both writable and executable, which the runtime's
# write-xor-execute guard does by default; the guard is turned off for this run alone.
WINEPREFIX="$scratch/wine" WINEDEBUG=-all DOTNET_EnableWriteXorExecute=0 \
    "$wine" "$scratch/win/Vantrix-$version-win-x64/Vantrix.exe" --headless --frames 600 --data-dir "Z:${data//\//\\}" >/dev/null 2>&1 \
    || fail "the Windows build's headless run under Wine failed"
WINEPREFIX="$scratch/wine" /usr/lib/wine/wineserver -k 2>/dev/null || true
[ -s "$data/Preferences.db" ] || fail "the Windows build's headless run wrote no store"
grep -q "Headless run finished after 600 frames" "$data/Vantrix.log" || fail "the Windows build's headless run's log does not say it finished"

for rid in osx-arm64 osx-x64; do
    step "$rid zip"
    archive="$dist/Vantrix-$version-$rid.zip"
    has_files "$archive" "Vantrix.app/Contents/" Info.plist Resources/vantrix.icns
    has_files "$archive" "Vantrix.app/Contents/MacOS/" Vantrix libraylib.dylib libe_sqlite3.dylib libcoreclr.dylib libhostfxr.dylib "${shared_files[@]}"
    zipinfo "$archive" Vantrix.app/Contents/MacOS/Vantrix | grep -q '^-rwxr-xr-x' || fail "$rid: the bundle's executable is not executable"
    unzip -q -d "$scratch/$rid" "$archive" Vantrix.app/Contents/Info.plist Vantrix.app/Contents/Resources/vantrix.icns \
        Vantrix.app/Contents/MacOS/Vantrix Vantrix.app/Contents/MacOS/libraylib.dylib
    contents="$scratch/$rid/Vantrix.app/Contents"
    grep -A1 CFBundleShortVersionString "$contents/Info.plist" | grep -q "<string>$version</string>" || fail "$rid: Info.plist does not carry $version"
    cmp -s "$contents/Resources/vantrix.icns" "$icons/vantrix.icns" || fail "$rid: the bundle's icon is not the game's"
    # The Mach-O CPU type: 0x0100000C for arm64, 0x01000007 for x86-64.
    cpu="$([ "$rid" = osx-arm64 ] && echo 0c000001 || echo 07000001)"
    for binary in "$contents/MacOS/Vantrix" "$contents/MacOS/libraylib.dylib"; do
        [ "$(od -An -tx1 -j4 -N4 "$binary" | tr -d ' \n')" = "$cpu" ] || fail "$rid: $(basename "$binary") is built for another processor"
    done
done

echo "package check: all packages passed"
