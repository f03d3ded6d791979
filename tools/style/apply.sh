#!/usr/bin/env bash
# Brings the tree in line with the style rules that .editorconfig sets and the build keeps: renames what breaks
# the naming rules, gives the tests one naming convention, sorts the usings and fixes the layout, then builds
# everything to show what is left (an IDE1006 the build still reports: add it to rename_names.py, or, for a
# name the game's design fixes, to src/Game/NamingExceptions.cs). Runs offline; safe to run again.
set -euo pipefail
cd "$(dirname "$0")/../.."

# Projects outside the solution (built by their own scripts) get the same treatment.
mapfile -t extra < <(git ls-files '*.csproj' | while read -r project; do
  grep -qF "\"$project\"" Orbleen.slnx || echo "$project"
done)

python3 tools/style/rename_names.py
python3 tools/style/rename_tests.py
# Layout, using order (SA1208, SA1210) and every other rule set to "warning"; naming is left to the scripts
# above (dotnet format cannot rename), hence its "Unable to fix IDE1006" lines.
for target in Orbleen.slnx "${extra[@]}"; do
  dotnet format "$target" --severity warn
done
python3 tools/style/expand_initializers.py
status=0
for target in Orbleen.slnx "${extra[@]}"; do
  dotnet build "$target" -clp:ErrorsOnly -v q || status=1
done
exit $status
