#!/usr/bin/env bash
# Builds the self-contained Linux release in one archive: the game with its own .NET runtime (no .NET needs to be
# installed), its assets, the icon, the desktop entry and the script that adds it to the application menu.
#   packaging/build-release.sh            -> out/idlelifter-VERSION-linux-x64.tar.gz
#   packaging/build-release.sh OUT_DIR    -> OUT_DIR/idlelifter-VERSION-linux-x64.tar.gz
set -euo pipefail
root="$(cd "$(dirname "$0")/.." && pwd)"
out="${1:-$root/out}"
mkdir -p "$out"
out="$(cd "$out" && pwd)"
version="$(sed -n 's:.*<Version>\(.*\)</Version>.*:\1:p' "$root/src/IdleLifter.Desktop/IdleLifter.Desktop.csproj" | head -n 1)"
name="idlelifter-${version}-linux-x64"
stage="$(mktemp -d)"
trap 'rm -rf "$stage"' EXIT

dotnet publish "$root/src/IdleLifter.Desktop" -c Release -r linux-x64 --self-contained -nologo -v quiet -o "$stage/$name"
cp "$root/packaging/linux/idlelifter.desktop" "$root/packaging/linux/idlelifter.png" "$root/packaging/linux/install.sh" "$stage/$name/"
chmod +x "$stage/$name/install.sh" "$stage/$name/IdleLifter.Desktop"
tar -C "$stage" -czf "$out/$name.tar.gz" "$name"
echo "$out/$name.tar.gz"
