#!/usr/bin/env bash
# Mutation testing of one project with every test project that covers it.
#
#   tools/mutate.sh PROJECT [STRYKER ARGUMENTS...]
#
#   tools/mutate.sh src/simulation
#   tools/mutate.sh src/shared --mutate 'Rules/**/*.cs'
#
# PROJECT is a folder that holds one .csproj. A stryker-config.json in that folder is read when there is one. The covering
# test projects are the unit-test projects (tests/*/*.Tests.csproj) that reference PROJECT, directly or through others;
# a config that lists its own "test-projects", or a --test-project argument, overrides them (the latter is quicker while you
# work on one slice, but only the full set gives the project's score).
#
# The run works in a copy of the files that git lists, made under the temporary folder and removed at the end: the tool
# leaves mutated assemblies in the output folders, and with a copy of its own each run spoils neither the checkout nor
# another run, so several slices can run side by side. The report lands in artifacts/mutation/NAME/SLICE/ of the checkout,
# SLICE named after the --mutate patterns ("all" without any) and any test projects chosen, e.g. Rules+Halvoran.Shared.Tests.
set -euo pipefail
root=$(cd "$(dirname "$0")/.." && pwd)
readonly root

if (($# < 1)) || [[ ! -d $root/${1%/} ]]; then
  echo "usage: tools/mutate.sh PROJECT [STRYKER ARGUMENTS...], e.g. tools/mutate.sh src/simulation" >&2
  exit 2
fi

# The checkout's run makes the copy and hands over to the copy's script, which finds itself marked by MUTATE_REPORTS.
if [[ -z ${MUTATE_REPORTS:-} ]]; then
  copy=$(mktemp -d "${TMPDIR:-/tmp}/halvoran-mutate.XXXXXX")
  trap 'rm -rf "$copy"' EXIT
  (
    cd "$root"
    git ls-files -z --cached --others --exclude-standard | while IFS= read -r -d '' file; do
      [[ -e $file ]] && printf '%s\0' "$file"
    done | xargs -0 cp --parents -t "$copy"
  )
  started=$SECONDS
  status=0
  MUTATE_REPORTS=$root/artifacts/mutation "$copy/tools/mutate.sh" "$@" || status=$?
  echo "The run took $(((SECONDS - started) / 60)) min $(((SECONDS - started) % 60)) s."
  exit "$status"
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

# The slice's name: its patterns without their common endings, "Rules" for 'Rules/**/*.cs', joined by "+".
slice=""
taking=false
for argument in "$@"; do
  if [[ $taking == true ]]; then
    pattern=${argument%\*\*/\*.cs}
    pattern=${pattern%/\*.cs}
    pattern=${pattern%/}
    slice+=${slice:++}$(tr -c 'A-Za-z0-9._+-' '-' <<<"${pattern:-all}" | sed 's/-*$//')
  fi
  taking=false
  [[ $argument == --mutate || $argument == -m ]] && taking=true
done

# A run with chosen test projects names them too, so that it does not overwrite the full set's report of the slice.
chosen_projects=""
choosing=false
for argument in "$@"; do
  [[ $choosing == true ]] && chosen_projects+=+$(basename "$argument" .csproj)
  choosing=false
  [[ $argument == --test-project || $argument == -tp ]] && choosing=true
done

name=$(basename "$project" .csproj)
output=$MUTATE_REPORTS/$name/${slice:-all}$chosen_projects
mkdir -p "$output"
cd "$project_dir"
exec dotnet stryker --project "$(basename "$project")" --output "$output" --configuration Release "${arguments[@]}" "$@"
