#!/usr/bin/env bash
# Builds the Linux player's archive, unpacks it into an empty folder and plays it headless in a bare
# environment (no .NET on PATH, no DOTNET_ROOT, no HOME, no display), so that a file the archive lacks fails
# here and not on a player's machine. CI runs it after the tests.
set -euo pipefail
cd "$(dirname "$0")/.."
started=$SECONDS

fail() {
    echo "Linux archive check failed: $*" >&2
    exit 1
}

./package.sh linux-x64
version=$(dotnet msbuild src/HoopDuel.Desktop/HoopDuel.Desktop.csproj -nologo -getProperty:Version)
archive="dist/HoopDuel-$version-linux-x64.tar.gz"
[ -f "$archive" ] || fail "$archive was not made"

tmp=$(mktemp -d)
trap 'rm -rf "$tmp"' EXIT
# A space in the folder name keeps the desktop entry's quoting honest.
mkdir -p "$tmp/un packed" "$tmp/empty-bin" "$tmp/xdg"
tar -C "$tmp/un packed" -xzf "$archive"
game="$tmp/un packed/HoopDuel-$version-linux-x64"

for f in HoopDuel README.txt LICENSE.txt THIRD-PARTY-NOTICES.txt licences/dotnet-LICENSE.txt licences/Jitter2-LICENSE.txt \
    Content/fonts/LICENSE Content/levels.json hoopduel.desktop hoopduel.png install-desktop-entry.sh; do
    [ -e "$game/$f" ] || fail "the archive has no $f"
done
[ -x "$game/HoopDuel" ] || fail "HoopDuel is not executable"
[ "$(head -c 8 "$game/hoopduel.png" | od -An -tx1 | tr -d ' \n')" = 89504e470d0a1a0a ] || fail "hoopduel.png is no PNG"

bare=(env -i PATH="$tmp/empty-bin")
shown=$(cd "$tmp" && "${bare[@]}" "$game/HoopDuel" --version) || fail "--version failed"
case $shown in
    "$version" | "$version+"*) ;;
    *) fail "--version printed '$shown', not $version" ;;
esac

log="$tmp/run.log"
(cd "$tmp" && "${bare[@]}" "$game/HoopDuel" --headless --autoplay --frames 3000 --seed 1 --data-dir "$tmp/data") >"$log" 2>&1 \
    || { cat "$log" >&2; fail "the headless run exited with an error"; }
if grep -q "Exception" "$log"; then
    grep -A3 "Exception" "$log" >&2
    fail "the headless run logged an exception"
fi
[ -s "$tmp/data/GameData.Vq" ] || fail "the headless run wrote no save file"
grep -q '"status":"complete"' "$tmp/data/analytics.jsonl" 2>/dev/null || fail "the autoplayer completed no level in 3000 frames"

XDG_DATA_HOME="$tmp/xdg" HOME="$tmp" "$game/install-desktop-entry.sh" >/dev/null
entry="$tmp/xdg/applications/hoopduel.desktop"
grep -qxF "Exec=\"$game/HoopDuel\"" "$entry" || fail "the installed desktop entry does not start $game/HoopDuel: $(grep '^Exec=' "$entry")"
[ -f "$tmp/xdg/icons/hicolor/256x256/apps/hoopduel.png" ] || fail "the desktop entry's icon was not installed"

echo "Linux archive check passed: $archive ($(du -h "$archive" | cut -f1)) in $((SECONDS - started)) s"
