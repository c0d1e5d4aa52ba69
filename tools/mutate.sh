#!/usr/bin/env bash
# Mutation testing of one project with every test project that covers it.
#
#   tools/mutate.sh PROJECT [STRYKER ARGUMENTS...]
#
#   tools/mutate.sh src/simulation
#   tools/mutate.sh src/simulation --mutate 'Pathing/**/*.cs'
#
# PROJECT is a folder that holds one .csproj. A stryker-config.json in that folder is read when there is one. The covering
# test projects are the unit-test projects (tests/*/*.Tests.csproj) that reference PROJECT, directly or through others;
# a config that lists its own "test-projects", or a --test-project argument, overrides them (the latter is quicker while you
# work on one slice, but only the full set gives the project's score). The report lands in artifacts/mutation/NAME/.
set -euo pipefail
root=$(cd "$(dirname "$0")/.." && pwd)
readonly root

if (($# < 1)) || [[ ! -d $root/${1%/} ]]; then
  echo "usage: tools/mutate.sh PROJECT [STRYKER ARGUMENTS...], e.g. tools/mutate.sh src/simulation" >&2
  exit 2
fi
project_dir=$root/${1%/}
shift
readonly project_dir

shopt -s nullglob
projects=("$project_dir"/*.csproj)
if ((${#projects[@]} != 1)); then
  echo "Expected one project file in $project_dir, found ${#projects[@]}." >&2
  exit 2
fi
readonly project=${projects[0]}

# The project references of a project file, as full paths, after evaluation (so those that a Directory.Build.props adds count too).
declare -A references_of=()
references() {
  if [[ -z ${references_of[$1]+set} ]]; then
    references_of[$1]=$(dotnet msbuild "$1" -getItem:ProjectReference 2>/dev/null | sed -n 's/.*"FullPath": "\(.*\)".*/\1/p')
  fi
  printf '%s\n' "${references_of[$1]}"
}

# Whether project file $1 reaches project file $2 through its references.
reaches() {
  local seen=" " pending=("$1") current next
  while ((${#pending[@]})); do
    current=${pending[-1]}
    unset 'pending[-1]'
    while IFS= read -r next; do
      [[ -n $next ]] || continue
      [[ $next == "$2" ]] && return 0
      [[ $seen == *" $next "* ]] && continue
      seen+="$next "
      pending+=("$next")
    done < <(references "$current")
  done
  return 1
}

cd "$root"
dotnet tool restore >/dev/null

arguments=()
config=$project_dir/stryker-config.json
if [[ -f $config ]]; then
  arguments+=(--config-file "$config")
fi
chosen=false
for argument in "$@"; do
  [[ $argument == --test-project || $argument == -tp ]] && chosen=true
done
if [[ $chosen == false ]] && { [[ ! -f $config ]] || ! grep -q '"test-projects"' "$config"; }; then
  for test_project in "$root"/tests/*/*.Tests.csproj; do
    if reaches "$test_project" "$project"; then
      arguments+=(--test-project "$test_project")
      echo "Covered by ${test_project#"$root"/}"
    fi
  done
fi

name=$(basename "$project" .csproj)
output=$root/artifacts/mutation/$name
mkdir -p "$output"
cd "$project_dir"
exec dotnet stryker --project "$(basename "$project")" --output "$output" --configuration Release "${arguments[@]}" "$@"
