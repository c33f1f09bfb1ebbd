# Sourced by the bench scripts: builds the game (with its ReadyToRun copy) and the bare MonoGame window
# compiled the same way, starts a virtual display when there is none (on display $1), and sets a silent sound device.
root=$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)
cd "$root"
dotnet build -c Release src/CatNest.Desktop >/dev/null
rid=$(dotnet --info | sed -n 's/^ *RID: *//p' | head -1)
dotnet publish -c Release -r "$rid" --self-contained false -p:PublishReadyToRun=true bench/BareWindow -o bench/BareWindow/bin/ready >/dev/null
if [ -z "${DISPLAY:-}" ]; then
  Xvfb ":$1" -screen 0 1280x720x24 -nolisten tcp >/dev/null 2>&1 &
  xvfb=$!
  trap 'kill $xvfb' EXIT
  export DISPLAY=":$1"
  sleep 1
fi
export ALSOFT_DRIVERS=null
