# Sourced by run.sh, smoke.sh, publish.sh and bench-desktop.sh: makes sure Xvfb, Mesa's software OpenGL and the
# libraries that Raylib's window and audio open at run time are installed, installing the missing ones through apt
# when we are root.

desktop_packages=(xvfb xauth libgl1 libglx-mesa0 libgl1-mesa-dri libegl1 libx11-6 libxrandr2 libxinerama1 libxcursor1 libxi6)

ensure_desktop_packages() {
  local missing=()
  mapfile -t missing < <(missing_packages "${desktop_packages[@]}")
  # The ALSA library changed its package name in newer releases; either one will do.
  if ! ldconfig -p 2>/dev/null | grep -q 'libasound\.so\.2'; then
    missing+=(ALSA)
  fi
  install_packages "${missing[@]}"
}

# Installs whichever of the named Debian packages are missing (see install_packages).
ensure_packages() {
  local missing=()
  mapfile -t missing < <(missing_packages "$@")
  install_packages "${missing[@]}"
}

# Prints the named Debian packages that are not installed, one a line.
missing_packages() {
  local p
  for p in "$@"; do
    dpkg-query -W -f='${Status}' "$p" 2>/dev/null | grep -q "ok installed" || echo "$p"
  done
}

# Installs the named Debian packages through apt when we are root; ALSA stands for whichever name its library has.
install_packages() {
  [ $# -eq 0 ] && return 0
  local missing=("$@")
  if [ "$(id -u)" -ne 0 ] || ! command -v apt-get >/dev/null; then
    echo "missing packages: ${missing[*]}; install them (as root) and try again" >&2
    return 1
  fi
  echo "installing ${missing[*]} ..." >&2
  apt-get update -qq >/dev/null || return 1
  local i
  for i in "${!missing[@]}"; do
    if [ "${missing[$i]}" = ALSA ]; then
      if apt-cache show libasound2t64 >/dev/null 2>&1; then missing[$i]=libasound2t64; else missing[$i]=libasound2; fi
    fi
  done
  DEBIAN_FRONTEND=noninteractive apt-get install -y -qq --no-install-recommends "${missing[@]}" >/dev/null
}
