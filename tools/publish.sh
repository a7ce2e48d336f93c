#!/usr/bin/env bash
# The published builds: the game as one self-contained, trimmed executable per platform (no .NET needed to run it),
# with the Raylib library beside it, under artifacts/, and what a player downloads:
#   artifacts/corvelle-VERSION-linux-x64.tar.gz   Corvelle, libraylib.so, assets/, the desktop entry, icons, install-linux.sh
#   artifacts/corvelle-VERSION-win-x64.zip        Corvelle.exe, raylib.dll, assets/
#   artifacts/corvelle-VERSION-osx-arm64.zip      Corvelle.app
# The unpacked builds are in artifacts/RID/corvelle-VERSION-RID/; artifacts/sizes.txt lists every size.
# Usage: tools/publish.sh [RID ...]     (default: linux-x64 win-x64 osx-arm64)
set -euo pipefail
cd "$(dirname "$0")/.."

rids=("$@")
[ ${#rids[@]} -gt 0 ] || rids=(linux-x64 win-x64 osx-arm64)
version=$(sed -n 's:.*<Version>\(.*\)</Version>.*:\1:p' Directory.Build.props | head -1)
[ -n "$version" ] || { echo "publish: no <Version> in Directory.Build.props" >&2; exit 1; }
out=artifacts
mkdir -p "$out"

# The icons for the Windows executable and the macOS bundle are painted by the game itself.
echo "building the game to paint its icons"
dotnet build src/Corvelle.Desktop -c Release -v q -nologo >"$out/build.log" 2>&1 || { tail -20 "$out/build.log"; exit 1; }
dotnet src/Corvelle.Desktop/bin/Release/net10.0/Corvelle.dll --export-icons "$out/icons" >/dev/null

# Zip with the Unix modes kept (the macOS executable must stay executable); python3 is on every machine we build on.
zip_dir() { # zip_dir ARCHIVE DIR NAME: NAME inside DIR, into ARCHIVE
  python3 - "$1" "$2" "$3" <<'PY'
import os, sys, zipfile
archive, base, name = sys.argv[1:4]
with zipfile.ZipFile(archive, "w", zipfile.ZIP_DEFLATED) as z:
    top = zipfile.ZipInfo(name + "/"); top.external_attr = (0o40755 << 16) | 0x10
    z.writestr(top, "")
    for root, dirs, files in os.walk(os.path.join(base, name)):
        dirs.sort()
        for entry in sorted(dirs) + sorted(files):
            path = os.path.join(root, entry)
            arc = os.path.relpath(path, base)
            if os.path.isdir(path):
                info = zipfile.ZipInfo(arc + "/"); info.external_attr = (0o40755 << 16) | 0x10
                z.writestr(info, "")
            elif entry in files:
                info = zipfile.ZipInfo.from_file(path, arc); info.compress_type = zipfile.ZIP_DEFLATED
                with open(path, "rb") as f: z.writestr(info, f.read())
PY
}

size_of() { du -sb "$1" | cut -f1; }
mb() { awk -v b="$1" 'BEGIN { printf "%.1f MB", b / 1000000 }'; }

rows=()
for rid in "${rids[@]}"; do
  name="corvelle-$version-$rid"
  pub="$out/publish/$rid"
  stage="$out/$rid"
  echo "publishing $rid"
  rm -rf "$pub" "$stage"
  if ! dotnet publish src/Corvelle.Desktop -c Release -r "$rid" -o "$pub" -v q -nologo >"$out/publish-$rid.log" 2>&1; then
    tail -30 "$out/publish-$rid.log"
    echo "publish: $rid could not be built (the whole log is $out/publish-$rid.log)" >&2
    exit 1
  fi
  dir="$stage/$name"
  mkdir -p "$dir"
  case "$rid" in
    linux-*)
      exe=Corvelle
      cp -r "$pub/Corvelle" "$pub/libraylib.so" "$pub/assets" "$dir/"
      chmod 755 "$dir/Corvelle" "$dir/libraylib.so"
      cp assets/linux/corvelle.desktop assets/linux/corvelle-256.png assets/linux/corvelle-512.png tools/install-linux.sh "$dir/"
      archive="$out/$name.tar.gz"
      tar -czf "$archive" -C "$stage" "$name"
      ;;
    win-*)
      exe=Corvelle.exe
      cp -r "$pub/Corvelle.exe" "$pub/raylib.dll" "$pub/assets" "$dir/"
      archive="$out/$name.zip"
      rm -f "$archive"; zip_dir "$archive" "$stage" "$name"
      ;;
    osx-*)
      # A macOS app bundle: the executable finds its library and assets beside itself, in Contents/MacOS.
      exe=Corvelle.app/Contents/MacOS/Corvelle
      app="$dir/Corvelle.app/Contents"
      mkdir -p "$app/MacOS" "$app/Resources"
      cp -r "$pub/Corvelle" "$pub/libraylib.dylib" "$pub/assets" "$app/MacOS/"
      chmod 755 "$app/MacOS/Corvelle" "$app/MacOS/libraylib.dylib"
      cp "$out/icons/corvelle.icns" "$app/Resources/"
      cat >"$app/Info.plist" <<PLIST
<?xml version="1.0" encoding="UTF-8"?>
<!DOCTYPE plist PUBLIC "-//Apple//DTD PLIST 1.0//EN" "http://www.apple.com/DTDs/PropertyList-1.0.dtd">
<plist version="1.0">
<dict>
  <key>CFBundleName</key><string>Corvelle</string>
  <key>CFBundleDisplayName</key><string>Corvelle</string>
  <key>CFBundleIdentifier</key><string>org.corvelle.Corvelle</string>
  <key>CFBundleExecutable</key><string>Corvelle</string>
  <key>CFBundleIconFile</key><string>corvelle.icns</string>
  <key>CFBundlePackageType</key><string>APPL</string>
  <key>CFBundleShortVersionString</key><string>$version</string>
  <key>CFBundleVersion</key><string>$version</string>
  <key>LSApplicationCategoryType</key><string>public.app-category.casual-games</string>
  <key>NSHighResolutionCapable</key><true/>
</dict>
</plist>
PLIST
      archive="$out/$name.zip"
      rm -f "$archive"; zip_dir "$archive" "$dir" "Corvelle.app"
      ;;
    *)
      echo "publish: no layout for $rid" >&2; exit 1 ;;
  esac
  rows+=("$rid	$(size_of "$dir/$exe")	$(size_of "$dir")	$(size_of "$archive")	$archive")
done

# For comparison: the framework-dependent build, which needs the .NET runtime installed.
fd="$out/framework-dependent"
rm -rf "$fd"
dotnet publish src/Corvelle.Desktop -c Release -o "$fd" -v q -nologo >"$out/publish-framework-dependent.log" 2>&1
runtime_dir=$(readlink -f "$(dirname "$(readlink -f "$(command -v dotnet)")")")/shared/Microsoft.NETCore.App
managed=0
for f in "$fd"/*.dll; do managed=$((managed + $(stat -c %s "$f"))); done

{
  echo "Corvelle $version, published $(date -u +%Y-%m-%d)"
  printf '%-22s %14s %16s %14s  %s\n' "build" "executable" "unpacked folder" "download" "file"
  for r in "${rows[@]}"; do
    IFS=$'\t' read -r rid exe_b dir_b arc_b arc <<<"$r"
    printf '%-22s %14s %16s %14s  %s\n' "$rid" "$(mb "$exe_b")" "$(mb "$dir_b")" "$(mb "$arc_b")" "$arc"
  done
  printf '%-22s %14s %16s %14s  %s\n' "framework-dependent" "$(mb "$managed")" "$(mb "$(size_of "$fd")")" "" \
    "$fd (our assemblies; the folder holds Raylib for every platform; needs .NET $(ls "$runtime_dir" 2>/dev/null | sort -V | tail -1), $(mb "$(size_of "$runtime_dir")") installed)"
} | tee "$out/sizes.txt"
