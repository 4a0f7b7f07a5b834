# Debian packages the game and its tests need; sourced by the scripts.
GAME_PACKAGES="libgl1 libgl1-mesa-dri libglx-mesa0 libegl1 libasound2 libx11-6 libxcursor1 libxext6 libxi6 libxinerama1 libxrandr2 libxrender1 fontconfig fonts-dejavu-core fonts-noto-core fonts-wqy-microhei"
TEST_PACKAGES="$GAME_PACKAGES xvfb xauth xdotool imagemagick postgresql redis-server"

missing_packages() {
  local p out=""
  for p in "$@"; do
    dpkg-query -W -f='${Status}' "$p" 2>/dev/null | grep -q "install ok installed" || out="$out $p"
  done
  echo "$out"
}

install_debian_packages() {
  local wanted
  if [ "$1" = test ]; then wanted=$TEST_PACKAGES; else wanted=$GAME_PACKAGES; fi
  command -v dpkg-query >/dev/null || return 0
  local missing; missing=$(missing_packages $wanted)
  [ -z "$missing" ] && return 0
  local run=""
  if [ "$(id -u)" != 0 ]; then
    if command -v sudo >/dev/null && sudo -n true 2>/dev/null; then run="sudo"; else
      echo "Missing Debian packages. Install them with:"
      echo "  sudo apt-get update && sudo apt-get install -y$missing"
      return 1
    fi
  fi
  $run apt-get update -qq >/dev/null
  DEBIAN_FRONTEND=noninteractive $run apt-get install -y -qq --no-install-recommends $missing >/dev/null
}
