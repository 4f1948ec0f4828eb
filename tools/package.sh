#!/usr/bin/env bash
# Builds the self-contained packages: dist/shopfloor-linux-x64/ (shopfloor, its menu entry and icon) and
# dist/shopfloor-win-x64/ (shopfloor.exe). Each runs on a machine without .NET. Usage: tools/package.sh [RID...]
# The build goes to dist/.build, so the ordinary bin/ and obj/ folders are left as they are.
set -euo pipefail
root=$(cd "$(dirname "$0")/.." && pwd)
cd "$root"
rids=("$@")
[ ${#rids[@]} -gt 0 ] || rids=(linux-x64 win-x64)

for rid in "${rids[@]}"; do
    case "$rid" in
        linux-x64) exe=shopfloor; native=libraylib.so ;;
        win-x64) exe=shopfloor.exe; native=raylib.dll ;;
        *) echo "package.sh: no package for $rid (linux-x64, win-x64)" >&2; exit 2 ;;
    esac
    out=dist/shopfloor-$rid
    stage=dist/.build/$rid/out
    rm -rf "$stage" "$out"
    echo "== $rid"
    # Single file with the runtime inside; Raylib's native library stays beside it, so nothing is unpacked at start.
    dotnet publish src/Shopfloor.Desktop/Shopfloor.Desktop.csproj -c Release -r "$rid" --self-contained true \
        -p:PublishSingleFile=true -p:DebugType=none -p:GenerateDocumentationFile=false \
        --artifacts-path "dist/.build/$rid" -o "$stage" -nologo -v quiet
    built=Shopfloor.Desktop
    [ "$rid" = win-x64 ] && built=Shopfloor.Desktop.exe
    [ -f "$stage/$built" ] || { echo "package.sh: $stage/$built was not built" >&2; exit 1; }
    [ -f "$stage/$native" ] || { echo "package.sh: $native is missing from $stage" >&2; exit 1; }
    mkdir -p "$out/licenses"
    mv "$stage/$built" "$out/$exe"
    mv "$stage/$native" "$out/"
    cp -R "$stage/content" "$stage/assets" "$out/"
    { cat tools/package/LICENSES.head.txt; echo "DejaVu fonts licence"; echo "--------------------"; cat assets/fonts/LICENSE-DejaVu.txt; } > "$out/LICENSES.txt"
    pack=$(ls -d "$HOME"/.nuget/packages/microsoft.netcore.app.runtime."$rid"/10.* 2>/dev/null | sort -V | tail -1 || true)
    if [ -n "$pack" ] && [ -f "$pack/LICENSE.TXT" ]; then
        cp "$pack/LICENSE.TXT" "$out/licenses/dotnet-LICENSE.txt"
        cp "$pack/THIRD-PARTY-NOTICES.TXT" "$out/licenses/dotnet-THIRD-PARTY-NOTICES.txt"
    else
        echo "package.sh: the .NET runtime pack's licence files were not found under ~/.nuget/packages" >&2; exit 1
    fi
    if [ "$rid" = linux-x64 ]; then
        chmod +x "$out/$exe"
        cp tools/package/shopfloor.desktop tools/package/install.sh "$out/"
        if command -v desktop-file-validate >/dev/null; then desktop-file-validate "$out/shopfloor.desktop"; fi
    fi
    rm -rf "$stage"
    echo "   $out ($(du -sh "$out" | cut -f1))"
done
