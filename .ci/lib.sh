# What the checks in .ci share; sourced by them from the clone's top folder.

# need COMMAND[:PACKAGE]...: installs the Debian packages (named as their command where no package is given) of
# the commands that are not on the PATH, through .ci/install; says so and fails when that does not work.
need() {
  local missing=() item
  for item in "$@"; do
    command -v "${item%%:*}" >/dev/null 2>&1 || missing+=("${item#*:}")
  done
  [ ${#missing[@]} -gt 0 ] || return 0
  .ci/install "${missing[@]}" >/dev/null || { echo "could not install ${missing[*]}"; return 1; }
}

# on_xvfb N COMMAND...: the command under an Xvfb of its own, on the first free display from N up. Checks that
# run side by side start from numbers apart, so their xvfb-run do not reach for the same free one at once.
on_xvfb() {
  local first=$1
  shift
  xvfb-run -a -n "$first" -s "-screen 0 1280x1024x24" "$@"
}

# What every run of the game in these checks must show, each saying what failed under the name WHAT:
# logged_no_errors WHAT LOG: no error lines in its player.log (shown when there are).
logged_no_errors() {
  if grep -F "[error]" "$2"; then
    echo "$1: the run logged errors (above)"
    return 1
  fi
}
# showed_game WHAT LOG: the main game screen opened.
showed_game() {
  grep -qF "Push: GameDialog" "$2" || { echo "$1: the main game screen never opened"; return 1; }
}
# not_blank WHAT SHOT: its screenshot is a rendered picture.
not_blank() {
  python3 tools/ci/png_not_blank.py "$2" || { echo "$1: the screenshot is blank"; return 1; }
}
# played_well WHAT LOG SHOT: all three, for a run of the game itself.
played_well() {
  logged_no_errors "$1" "$2" && showed_game "$1" "$2" && not_blank "$1" "$3"
}
