#!/usr/bin/env bash
# Builds the downloadable releases into artifacts/release/:
#   tessaly-VERSION-linux-x64.tar.gz   Native AOT executable (self-contained single file with --single-file)
#   tessaly-VERSION-win-x64.zip        self-contained single-file Tessaly.exe (ReadyToRun, no console)
#   tessaly-VERSION-osx-arm64.zip      Tessaly.app (unsigned)
#   tessaly-VERSION-osx-x64.zip        Tessaly.app (unsigned)
# usage: ./release.sh [--single-file] [linux] [win] [osx]   (no platform named: all of them)
set -euo pipefail
cd "$(dirname "$0")"

aot=true
platforms=()
for a in "$@"; do
  case "$a" in
    --aot) aot=true ;;
    --single-file) aot=false ;;
    linux|win|osx) platforms+=("$a") ;;
    -h|--help) sed -n '2,8p' "$0"; exit 0 ;;
    *) echo "unknown argument $a (try --help)" >&2; exit 2 ;;
  esac
done
[ ${#platforms[@]} -eq 0 ] && platforms=(linux win osx)

project=src/Tessaly.Desktop/Tessaly.Desktop.csproj
version=$(dotnet msbuild "$project" -getProperty:Version)
out=artifacts/release
work=artifacts/release-work
rm -rf "$work"
mkdir -p "$out" "$work"
out=$(cd "$out" && pwd)
work=$(cd "$work" && pwd)
nuget=${NUGET_PACKAGES:-$HOME/.nuget/packages}
echo "Tessaly $version"

# The icon is drawn by the game's own art code, at every size, from the same picture.
dotnet run -c Release --project "$project" -- --export-icons "$work/icons" >/dev/null

# Everything but the executable's own build options; run one at a time (they share the libraries' obj folders).
publish() {
  local rid=$1
  shift
  dotnet publish "$project" -c Release -r "$rid" --self-contained -o "$work/publish/$rid" \
    -p:DebugType=none -p:GenerateDocumentationFile=false "$@" >"$work/publish-$rid.log" 2>&1 \
    || { tail -30 "$work/publish-$rid.log" >&2; echo "publish for $rid failed" >&2; exit 1; }
}

# Licence texts every artefact carries.
licences() {
  local dest=$1 rid=$2
  mkdir -p "$dest/licenses"
  cp LICENSE THIRD-PARTY-NOTICES.txt "$dest/"
  cp src/Tessaly.Desktop/Fonts/DejaVu-LICENSE.txt "$dest/licenses/"
  local pack
  pack=$(ls -d "$nuget/microsoft.netcore.app.runtime.$rid"/*/ 2>/dev/null | sort -V | tail -1)
  if [ -n "$pack" ]; then
    cp "$pack/LICENSE.TXT" "$dest/licenses/dotnet-LICENSE.txt"
    cp "$pack/THIRD-PARTY-NOTICES.TXT" "$dest/licenses/dotnet-THIRD-PARTY-NOTICES.txt"
  else
    # A Native AOT build takes its runtime from the compiler package instead.
    pack=$(ls -d "$nuget"/runtime."$rid".microsoft.dotnet.ilcompiler/*/ 2>/dev/null | sort -V | tail -1)
    [ -n "$pack" ] && cp "$pack/LICENSE.TXT" "$dest/licenses/dotnet-LICENSE.txt" 2>/dev/null || true
    [ -n "$pack" ] && cp "$pack/THIRD-PARTY-NOTICES.TXT" "$dest/licenses/dotnet-THIRD-PARTY-NOTICES.txt" 2>/dev/null || true
  fi
  sed "s/@VERSION@/$version/g" packaging/README.txt >"$dest/README.txt"
  chmod 0644 "$dest"/licenses/* "$dest"/LICENSE "$dest"/THIRD-PARTY-NOTICES.txt "$dest"/README.txt
}

linux() {
  local rid=linux-x64 name="tessaly-$version-linux-x64"
  if $aot; then
    publish $rid -p:PublishAot=true
  else
    publish $rid -p:PublishSingleFile=true -p:PublishReadyToRun=true
  fi
  local dest="$work/$name"
  mkdir -p "$dest/icons"
  install -m 0755 "$work/publish/$rid/Tessaly" "$work/publish/$rid/libraylib.so" "$dest/"
  for size in 256 128 64 48 32; do cp "$work/icons/tessaly-$size.png" "$dest/icons/"; done
  cp packaging/tessaly.desktop "$dest/"
  cp packaging/install-desktop-entry.sh "$dest/"
  licences "$dest" $rid
  tar -C "$work" -czf "$out/$name.tar.gz" --owner=0 --group=0 "$name"
  echo "$out/$name.tar.gz"
}

win() {
  local rid=win-x64 name="tessaly-$version-win-x64"
  # raylib.dll goes inside the single file too: it is unpacked next to the runtime's files on first start.
  publish $rid -p:PublishSingleFile=true -p:PublishReadyToRun=true -p:IncludeNativeLibrariesForSelfExtract=true \
    -p:TessalyIcon="$work/icons/tessaly.ico"
  local dest="$work/$name"
  mkdir -p "$dest"
  cp "$work/publish/$rid/Tessaly.exe" "$dest/"
  licences "$dest" $rid
  (cd "$work" && rm -f "$out/$name.zip" && zip -qr -X "$out/$name.zip" "$name")
  echo "$out/$name.zip"
}

osx() {
  local rid
  for rid in osx-arm64 osx-x64; do
    local name="tessaly-$version-$rid"
    publish $rid -p:PublishSingleFile=true -p:PublishReadyToRun=true
    local dest="$work/$name"
    local app="$dest/Tessaly.app/Contents"
    mkdir -p "$app/MacOS" "$app/Resources"
    install -m 0755 "$work/publish/$rid/Tessaly" "$work/publish/$rid/libraylib.dylib" "$app/MacOS/"
    cp "$work/icons/tessaly.icns" "$app/Resources/"
    sed "s/@VERSION@/$version/g" packaging/Info.plist >"$app/Info.plist"
    printf 'APPL????' >"$app/PkgInfo"
    licences "$dest" $rid
    (cd "$work" && rm -f "$out/$name.zip" && zip -qr -y -X "$out/$name.zip" "$name")
    echo "$out/$name.zip"
  done
}

for p in "${platforms[@]}"; do "$p"; done
