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
