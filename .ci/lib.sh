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
