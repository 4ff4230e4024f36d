# Sourced by the window benchmarks: builds the game and the baseline in Release and names them.
# Expects here (this folder) and root (the repository) to be set; makes $out.
mkdir -p "$out"

dotnet build -c Release "$root/src/Triad.Desktop" -v q -nologo >/dev/null
dotnet build -c Release "$here/Triad.WindowBaseline.csproj" -v q -nologo >/dev/null
game="$root/src/Triad.Desktop/bin/Release/net10.0/Triad.Desktop.dll"
baseline="$here/bin/Release/net10.0/Triad.WindowBaseline.dll"
xvfb() { xvfb-run -a -s "-screen 0 1280x1024x24" "$@" 2>/dev/null; }
