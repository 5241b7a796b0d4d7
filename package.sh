#!/usr/bin/env bash
# Makes the player's builds: for each platform a self-contained, ahead-of-time compiled copy of the game
# (no .NET needed on the player's machine) with its content, a README for players and the licences, packed
# into dist/ as HoopDuel-VERSION-PLATFORM.tar.gz (Linux, macOS) or .zip (Windows). The Linux one also
# carries a desktop entry, its icon and a script that installs both for the user; in the macOS ones the game
# is an app, HoopDuel.app (Info.plist, the icon, the executable and its files in Contents/MacOS).
#
#   ./package.sh                 all four: linux-x64 win-x64 osx-x64 osx-arm64
#   ./package.sh linux-x64 ...   only those named
#
# Needs the .NET SDK, tar, and zip (or python3) for the Windows archive.
set -euo pipefail
cd "$(dirname "$0")"

all=(linux-x64 win-x64 osx-x64 osx-arm64)
if [ "$#" -gt 0 ]; then
    platforms=("$@")
else
    platforms=("${all[@]}")
fi
for rid in "${platforms[@]}"; do
    case " ${all[*]} " in
        *" $rid "*) ;;
        *) echo "Unknown platform '$rid': choose from ${all[*]}." >&2; exit 2 ;;
    esac
done

case " ${platforms[*]} " in
    *" win-x64 "*)
        if ! command -v zip >/dev/null 2>&1 && ! command -v python3 >/dev/null 2>&1; then
            echo "The Windows archive needs zip or python3; install one of them." >&2
            exit 2
        fi
        ;;
esac

export DOTNET_NOLOGO=1 DOTNET_CLI_TELEMETRY_OPTOUT=1
project=src/HoopDuel.Desktop/HoopDuel.Desktop.csproj
version=$(dotnet msbuild "$project" -nologo -getProperty:Version)
packages=$(dotnet nuget locals global-packages --list | sed 's/^global-packages: *//')
stage=$(mktemp -d)
trap 'rm -rf "$stage"' EXIT
mkdir -p dist

# The icon file is drawn by the same code that gives the window its icon.
dotnet build "$project" -c Release -nologo -v quiet
dotnet src/HoopDuel.Desktop/bin/Release/net10.0/HoopDuel.dll --write-icon "$stage/hoopduel.png"
dotnet src/HoopDuel.Desktop/bin/Release/net10.0/HoopDuel.dll --write-icon "$stage/hoopduel.ico"
dotnet src/HoopDuel.Desktop/bin/Release/net10.0/HoopDuel.dll --write-icon "$stage/hoopduel.icns"

for rid in "${platforms[@]}"; do
    name="HoopDuel-$version-$rid"
    out="$stage/$name"
    echo "== $name"
    # No symbols or API docs: players get what runs. Explorer shows the Windows executable with the game's icon.
    icon=()
    case $rid in win-*) icon=("-p:ApplicationIcon=$stage/hoopduel.ico") ;; esac
    # A macOS app keeps the executable and everything beside it in Contents/MacOS; the players' files stay outside.
    bin="$out"
    case $rid in osx-*) bin="$out/HoopDuel.app/Contents/MacOS" ;; esac
    dotnet publish "$project" -c Release -r "$rid" --self-contained true -nologo -v quiet ${icon[@]+"${icon[@]}"} \
        -p:DebugType=none -p:DebugSymbols=false -p:DisableTransitiveFrameworkReferenceDownloads=true \
        -p:PublishDocumentationFiles=false -p:PublishReferencesDocumentationFiles=false \
        -o "$bin"

    cp packaging/README.txt "$out/README.txt"
    cp LICENSE "$out/LICENSE.txt"
    cp packaging/THIRD-PARTY-NOTICES.txt "$out/THIRD-PARTY-NOTICES.txt"
    mkdir -p "$out/licences"
    # The licences come from the very packages the build used: the runtime version it bundled, the physics version pinned.
    runtime_version=$(sed -n 's/.*"version": *"\([^"]*\)".*/\1/p' "$bin/HoopDuel.runtimeconfig.json" | head -n 1)
    runtime_pack="$packages/microsoft.netcore.app.runtime.$rid/$runtime_version"
    cp "$runtime_pack/LICENSE.TXT" "$out/licences/dotnet-LICENSE.txt"
    cp "$runtime_pack/THIRD-PARTY-NOTICES.TXT" "$out/licences/dotnet-THIRD-PARTY-NOTICES.txt"
    jitter="$packages/jitter2/$(sed -n 's/.*Include="Jitter2" Version="\([^"]*\)".*/\1/p' Directory.Packages.props)"
    cp "$jitter/LICENSE" "$out/licences/Jitter2-LICENSE.txt"
    cp "$jitter/THIRD-PARTY-NOTICES.txt" "$out/licences/Jitter2-THIRD-PARTY-NOTICES.txt"

    case $rid in
        linux-*)
            cp packaging/hoopduel.desktop "$stage/hoopduel.png" "$out/"
            cp packaging/install-desktop-entry.sh "$out/"
            chmod +x "$out/install-desktop-entry.sh" "$out/HoopDuel"
            ;;
        osx-*)
            chmod +x "$bin/HoopDuel"
            mkdir -p "$out/HoopDuel.app/Contents/Resources"
            sed "s/@VERSION@/$version/g" packaging/Info.plist > "$out/HoopDuel.app/Contents/Info.plist"
            printf 'APPL????' > "$out/HoopDuel.app/Contents/PkgInfo"
            cp "$stage/hoopduel.icns" "$out/HoopDuel.app/Contents/Resources/"
            ;;
    esac

    case $rid in
        win-*)
            rm -f "dist/$name.zip"
            if command -v zip >/dev/null 2>&1; then
                (cd "$stage" && zip -q -r -9 "$OLDPWD/dist/$name.zip" "$name")
            else
                (cd "$stage" && python3 -m zipfile -c "$OLDPWD/dist/$name.zip" "$name")
            fi
            echo "dist/$name.zip"
            ;;
        *)
            tar -C "$stage" -czf "dist/$name.tar.gz" "$name"
            echo "dist/$name.tar.gz"
            ;;
    esac
done
