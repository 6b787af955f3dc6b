#!/usr/bin/env bash
# Builds a release of Groundwork that a player downloads and runs without .NET installed:
#
#   tools/release.sh RID [OUTDIR]      RID: linux-x64, win-x64, osx-x64 or osx-arm64
#
# and writes OUTDIR/groundwork-VERSION-RID.tar.gz (Linux) or .zip (Windows; macOS: Groundwork.app
# inside). OUTDIR defaults to ./release. Every build is self-contained and trimmed, with the assets,
# the font licence and a player README:
#   linux-x64            Native AOT: one native executable beside libraylib.so, plus a freedesktop
#                        entry, its icon and install-launcher.sh;
#   win-x64, osx-*       ReadyToRun builds (Native AOT cannot be cross-compiled from Linux to them):
#                        Groundwork.exe with the icon for Windows, Groundwork.app for macOS.
# VERSION is GROUNDWORK_VERSION if set, else `git describe` of a vX.Y.Z tag (0.2.0, 0.2.0-3-gabc1234),
# else the project's <Version> with the commit (0.1.0-gabc1234); `Groundwork --version` prints it.
set -euo pipefail
# Text replacement below must not treat '&' in the replacement as the matched text (bash 5.2).
shopt -u patsub_replacement 2>/dev/null || true
root=$(cd "$(dirname "$0")/.." && pwd)
project=$root/src/Groundwork.Desktop
templates=$root/tools/release

usage() { echo "usage: tools/release.sh linux-x64|win-x64|osx-x64|osx-arm64 [OUTDIR]" >&2; exit 2; }
(($# >= 1 && $# <= 2)) || usage
rid=$1
case $rid in linux-x64 | win-x64 | osx-x64 | osx-arm64) ;; *) usage ;; esac
out=${2:-$root/release}
mkdir -p "$out"
out=$(cd "$out" && pwd)
if [[ $rid != linux-x64 ]] && ! command -v zip >/dev/null 2>&1; then
  echo "the $rid archive is a .zip: install zip (apt-get install zip)" >&2
  exit 1
fi

# The project's version is numeric (X.Y.Z): it is what Info.plist and the file version take.
short=$(sed -n 's:.*<Version>\([0-9.]*\)</Version>.*:\1:p' "$project/Groundwork.Desktop.csproj" | head -n 1)
[[ -n $short ]] || { echo "no <Version> in $project/Groundwork.Desktop.csproj" >&2; exit 1; }
version=${GROUNDWORK_VERSION:-}
if [[ -z $version ]]; then
  if tag=$(git -C "$root" describe --tags --match 'v[0-9]*' --dirty 2>/dev/null); then
    version=${tag#v}
    short=${version%%[!0-9.]*}
  elif commit=$(git -C "$root" rev-parse --short HEAD 2>/dev/null); then
    version=$short-g$commit
    git -C "$root" diff --quiet HEAD -- 2>/dev/null || version+=-dirty
  else
    version=$short
  fi
fi
if [[ ! $version =~ ^[0-9A-Za-z][0-9A-Za-z.+-]*$ ]]; then
  echo "version '$version' may hold only letters, digits, '.', '+' and '-'" >&2
  exit 1
fi
name=groundwork-$version-$rid

work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
publish=$work/publish
# A build of its own, apart from the checkout's bin/ and obj/: always clean, and never mixed with a developer build.
args=(-c Release -r "$rid" --self-contained -o "$publish" --artifacts-path "$work/artifacts" -nologo
  -p:InformationalVersion="$version" -p:IncludeSourceRevisionInInformationalVersion=false
  -p:DebugType=none -p:DebugSymbols=false)
case $rid in
  linux-x64) args+=(-p:PublishAot=true -p:StripSymbols=true) ;;
  # Not single-file: a single-file Windows build does not start under Wine, so it could not be checked here.
  *) args+=(-p:PublishTrimmed=true -p:PublishReadyToRun=true) ;;
esac
echo "== publishing $name"
start=$(date +%s)
dotnet publish "$project" "${args[@]}"
echo "published in $(($(date +%s) - start)) s"
rm -f "$publish"/*.pdb "$publish"/*.dbg "$publish"/*.dSYM

stage=$work/$name
mkdir -p "$stage"
case $rid in
  linux-x64)
    platform="Linux x64"
    start_text="Run ./Groundwork in this folder: double-click it in a file manager, or start it
from a terminal. It needs an X11 or Wayland (XWayland) desktop with OpenGL 3.3.
To add Groundwork to your applications menu, run ./install-launcher.sh once
(again after moving this folder; ./install-launcher.sh --remove takes it out)."
    save_text='~/.local/share/groundwork   (or $XDG_DATA_HOME/groundwork when that is set)'
    ;;
  win-x64)
    platform="Windows x64"
    start_text="Double-click Groundwork.exe in this folder (keep the folder together: the game
reads its files next to the executable). SmartScreen may warn about an unknown
publisher the first time: choose \"More info\", then \"Run anyway\"."
    save_text='%APPDATA%\Groundwork   (usually C:\Users\YOU\AppData\Roaming\Groundwork)'
    ;;
  osx-*)
    platform="macOS $([[ $rid == osx-arm64 ]] && echo "Apple silicon" || echo "Intel")"
    start_text="Move Groundwork.app into Applications and open it. The app is not notarised, so
the first time macOS refuses it. On macOS 15 and later: try to open it once, then
System Settings > Privacy & Security > \"Open Anyway\". On older systems:
Control-click (or right-click) Groundwork.app, choose Open, then Open again.
Or, in a terminal: xattr -dr com.apple.quarantine Groundwork.app"
    save_text='~/Library/Application Support/Groundwork'
    ;;
esac

case $rid in
  linux-x64)
    cp -a "$publish"/. "$stage"/
    cp "$templates/groundwork.desktop" "$templates/install-launcher.sh" "$stage"/
    cp "$project/Icon/groundwork.png" "$stage"/
    [[ ! -e $stage/Groundwork.dll ]] || { echo "Groundwork.dll beside the native executable: not an AOT build" >&2; exit 1; }
    ;;
  win-x64)
    cp -a "$publish"/. "$stage"/
    ;;
  osx-*)
    app=$stage/Groundwork.app/Contents
    mkdir -p "$app/MacOS" "$app/Resources"
    cp -a "$publish"/. "$app/MacOS"/
    cp "$project/Icon/groundwork.icns" "$app/Resources"/
    plist=$(<"$templates/Info.plist")
    plist=${plist//@SHORT_VERSION@/$short}
    plist=${plist//@VERSION@/$version}
    printf '%s\n' "$plist" >"$app/Info.plist"
    printf 'APPL????' >"$app/PkgInfo"
    chmod +x "$app/MacOS/Groundwork"
    ;;
esac
cp "$root/assets/Fonts/LICENSE.txt" "$stage/FONT-LICENSE.txt"
readme=$(<"$templates/README.txt")
readme=${readme//@VERSION@/$version}
readme=${readme//@PLATFORM@/$platform}
readme=${readme//@START@/$start_text}
readme=${readme//@SAVE@/$save_text}
if [[ $rid == win-* ]]; then
  printf '%s\r\n' "${readme//$'\n'/$'\r\n'}" >"$stage/README.txt"
else
  printf '%s\n' "$readme" >"$stage/README.txt"
fi

# The packaged executable must say the version it is named after.
if [[ $rid == linux-x64 && $(uname -sm) == "Linux x86_64" ]]; then
  said=$("$stage/Groundwork" --version)
  [[ $said == "Groundwork $version" ]] || { echo "--version says '$said', not 'Groundwork $version'" >&2; exit 1; }
fi

case $rid in
  linux-x64)
    archive=$out/$name.tar.gz
    tar -C "$work" --sort=name --owner=0 --group=0 --numeric-owner -czf "$archive" "$name"
    ;;
  *)
    archive=$out/$name.zip
    rm -f "$archive"
    (cd "$work" && zip -qr9y "$archive" "$name")
    ;;
esac
echo "== $archive ($(du -k "$archive" | cut -f1) KiB; unpacked $(du -sk "$stage" | cut -f1) KiB)"
