#!/usr/bin/env bash
# Builds the releases a player starts without .NET: one self-contained folder per runtime under dist/, with the
# launcher `buildyard` (`buildyard.exe` on Windows), and for Linux the game's icon, a desktop entry and the script
# that installs the entry for the user.
#   tools/publish.sh                 linux-x64 and win-x64
#   tools/publish.sh linux-x64       one runtime
# Set READY_TO_RUN=false to leave the code to the JIT at start (a smaller folder, a slower start).
set -euo pipefail
repo=$(cd "$(dirname "$0")/.." && pwd)
rids=("$@")
[ ${#rids[@]} -gt 0 ] || rids=(linux-x64 win-x64)
r2r=${READY_TO_RUN:-true}
# The Windows launcher carries the icon the game draws; the game itself writes it.
icon="$repo/dist/buildyard.ico"
mkdir -p "$repo/dist"
dotnet run -c Release --project "$repo/src/Buildyard.Desktop" -v quiet -- --export-icon "$icon"
for rid in "${rids[@]}"; do
    out="$repo/dist/buildyard-$rid"
    rm -rf "$out"
    extra=()
    case "$rid" in win-*) extra=(-p:ApplicationIcon="$icon") ;; esac
    dotnet publish "$repo/src/Buildyard.Desktop" -c Release -r "$rid" --self-contained true \
        -p:PublishReadyToRun="$r2r" "${extra[@]}" -o "$out" -nologo -v quiet
    case "$rid" in
        linux-*)
            "$out/buildyard" --export-icon "$out/buildyard.png"
            cp "$repo/tools/release/buildyard.desktop" "$repo/tools/release/install-desktop-entry.sh" "$out/"
            chmod +x "$out/install-desktop-entry.sh" "$out/buildyard"
            ;;
    esac
    echo "$rid: $out ($(du -sh "$out" | cut -f1))"
done
