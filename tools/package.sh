#!/usr/bin/env bash
# Builds what a player installs, into dist/, each self-contained (no .NET needed where it runs):
#   vantrix_VERSION_amd64.deb          the Linux build under /opt/vantrix, `vantrix` on the PATH,
#                                      a desktop entry and the icon in the hicolor theme
#   Vantrix-VERSION-linux-x64.tar.gz   the same build as a folder that runs where it is unpacked
#   Vantrix-VERSION-win-x64.zip        Vantrix.exe with its icon
#   Vantrix-VERSION-osx-arm64.zip      an (unsigned) Vantrix.app bundle
#   Vantrix-VERSION-osx-x64.zip        the same for Intel Macs
# Usage: tools/package.sh [VERSION]   (the version Directory.Build.props sets, unless given)
# Needs the .NET SDK, dpkg-deb, tar and zip; it runs on Linux x64, where it draws the icons with the
# build it has just made.
set -euo pipefail
cd "$(dirname "$0")/.."

version="${1:-$(sed -n 's:.*<Version>\(.*\)</Version>.*:\1:p' Directory.Build.props)}"
if ! [[ "$version" =~ ^[0-9]+(\.[0-9]+)*([~+-][0-9A-Za-z.]+)?$ ]]; then
    echo "A version is digits and dots (1.2.0), optionally with a -suffix: \"$version\" is not." >&2
    exit 64
fi
for tool in dotnet dpkg-deb tar zip; do
    command -v "$tool" >/dev/null || { echo "tools/package.sh needs $tool." >&2; exit 69; }
done

dist="$PWD/dist"
work="$dist/work"
rm -rf "$dist"
mkdir -p "$work"

# One build folder per platform. ReadyToRun compiles ahead of time for every target from here, so
# a launch spends less time in the JIT; trimming is left off, since the engine finds behaviours'
# lifecycle methods by reflection and JSON files are mapped onto records by reflection. The game and
# the runtime are compiled as one composite image, so the game's calls into the engine, the physics
# and the runtime's collections are inlined as the JIT would, and what is still left to the JIT is
# compiled optimised at once rather than quickly first: with separate images and quick first
# compilation a headless replay's first stage ran at half the speed, and a launch takes as long. The
# intermediate files go to a folder of their own, apart from the developer's build.
publish() {
    local rid="$1" out="$2"
    shift 2
    echo "Publishing $rid"
    dotnet publish src/Desktop -c Release -r "$rid" --self-contained -nologo -v quiet -warnaserror \
        -p:PublishReadyToRun=true -p:PublishReadyToRunComposite=true -p:TieredCompilationQuickJit=false \
        -p:Version="$version" -p:PublishDocumentationFiles=false \
        --artifacts-path "$work/artifacts" -o "$out" "$@"
}

linux="$work/Vantrix-$version-linux-x64"
publish linux-x64 "$linux"
icons="$work/icons"
"$linux/Vantrix" --write-icons "$icons" >/dev/null
cp "$icons/vantrix-256.png" "$linux/vantrix.png"

# The tarball: the build in a folder named for the version.
tar -C "$work" --owner=0 --group=0 --sort=name -czf "$dist/Vantrix-$version-linux-x64.tar.gz" "$(basename "$linux")"

# The Debian package: the same build under /opt/vantrix, the command, the menu entry and the icons.
deb="$work/deb"
mkdir -p "$deb/DEBIAN" "$deb/opt" "$deb/usr/bin" "$deb/usr/share/applications" "$deb/usr/share/doc/vantrix"
cp -a "$linux" "$deb/opt/vantrix"
ln -s ../../opt/vantrix/Vantrix "$deb/usr/bin/vantrix"
cp tools/package/vantrix.desktop "$deb/usr/share/applications/vantrix.desktop"
cp tools/package/copyright "$deb/usr/share/doc/vantrix/copyright"
for png in "$icons"/vantrix-*.png; do
    size="${png##*-}"
    size="${size%.png}"
    mkdir -p "$deb/usr/share/icons/hicolor/${size}x${size}/apps"
    cp "$png" "$deb/usr/share/icons/hicolor/${size}x${size}/apps/vantrix.png"
done
chmod -R u=rwX,go=rX "$deb"
chmod 755 "$deb/opt/vantrix/Vantrix"
installed_size="$(du -sk --exclude=DEBIAN "$deb" | cut -f1)"
sed -e "s/@VERSION@/$version/" -e "s/@INSTALLED_SIZE@/$installed_size/" tools/package/control > "$deb/DEBIAN/control"
(cd "$deb" && find opt usr -type f -exec md5sum {} + | sort -k2 > DEBIAN/md5sums)
dpkg-deb --root-owner-group -Zxz --build "$deb" "$dist/vantrix_${version}_amd64.deb" >/dev/null

# Windows: the executable carries the icon the shell shows for it.
windows="$work/Vantrix-$version-win-x64"
publish win-x64 "$windows" -p:ApplicationIcon="$icons/vantrix.ico"
(cd "$work" && zip -qrX "$dist/Vantrix-$version-win-x64.zip" "$(basename "$windows")")

# macOS: an application bundle, the build in Contents/MacOS beside the executable it starts.
for rid in osx-arm64 osx-x64; do
    bundle="$work/$rid/Vantrix.app"
    publish "$rid" "$bundle/Contents/MacOS"
    mkdir -p "$bundle/Contents/Resources"
    cp "$icons/vantrix.icns" "$bundle/Contents/Resources/vantrix.icns"
    sed "s/@VERSION@/$version/" tools/package/Info.plist > "$bundle/Contents/Info.plist"
    (cd "$work/$rid" && zip -qryX "$dist/Vantrix-$version-$rid.zip" Vantrix.app)
done

rm -rf "$work"
ls -l "$dist"
