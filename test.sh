#!/usr/bin/env bash
# Builds and runs the tests.
#
#   ./test.sh                    formatting, content and every test
#                                (any run first checks that each line of tools/mutation-exclusions.tsv reads in its file)
#   ./test.sh FILTER             the tests whose full name contains FILTER
#   ./test.sh --window [FILTER]  journeys in a real window; pictures go to artifacts/screens/
set -euo pipefail
cd "$(dirname "$0")"

readonly results=artifacts/test-results
readonly journeys=artifacts/bin/Halvoran.Journeys/release/Halvoran.Journeys.dll
readonly options=(--results-directory "$results" --blame-hang-timeout 5m --blame-hang-dump-type none)
# jq reads the list of mutation exclusions; the rest open windows.
readonly packages=(jq xvfb xauth xdotool libgl1 libgl1-mesa-dri libglx-mesa0 libxcursor1 libxi6 libxinerama1 libxrandr2)

install_packages() {
  command -v dpkg-query >/dev/null || return 0
  local package missing=()
  for package in "${packages[@]}"; do
    [[ $(dpkg-query -Wf '${db:Status-Status}' "$package" 2>/dev/null) == installed ]] || missing+=("$package")
  done
  ((${#missing[@]})) || return 0

  if ((EUID != 0)); then
    echo "The tests need: sudo apt-get install ${missing[*]}" >&2
    exit 1
  fi
  apt-get update -qq
  DEBIAN_FRONTEND=noninteractive apt-get install -y -qq --no-install-recommends "${missing[@]}" >/dev/null
}

with_display() {
  if [[ -z ${DISPLAY:-} ]] && command -v xvfb-run >/dev/null; then
    xvfb-run --auto-servernum --server-args='-screen 0 1920x1200x24' "$@"
  else
    "$@"
  fi
}

# A process plays one journey at a time, so each class of journeys gets a process of its own. The long ones wait to be named.
play_journeys_side_by_side() {
  dotnet test "$journeys" --list-tests | grep -oE '\.[A-Za-z]+Journey\.' | tr -d . | sort -u |
    xargs -P "$((($(getconf _NPROCESSORS_ONLN) + 1) * 3 / 4))" -I{} \
      dotnet test "$journeys" --logger 'trx;LogFileName={}.trx' "${options[@]}" --filter 'FullyQualifiedName~.{}.&Category!=Long'
}

count() {
  find "$results" -name '*.trx' -exec grep -ho '<Counters [^>]*>' {} + |
    grep -o " $1=\"[0-9]*\"" | awk -F'"' '{ sum += $2 } END { print sum + 0 }' || true
}

conditions=()
if [[ ${1:-} == --window ]]; then
  shift
  export HALVORAN_WINDOW=1
  conditions+=('(Category=Window|FullyQualifiedName~Journey)')
fi
[[ -z ${1:-} ]] || conditions+=("FullyQualifiedName~$1")
filter=$(IFS='&' && echo "${conditions[*]:-}")

install_packages
tools/mutate.sh --check-list
# Building the solution also compiles, and so checks, the content.
dotnet build -c Release -v quiet
[[ -n $filter ]] || dotnet format --no-restore --verify-no-changes

rm -rf "$results" && mkdir -p "$results"
status=0
with_display dotnet test -c Release --no-build --logger trx "${options[@]}" \
  --filter "${filter:-FullyQualifiedName!~Journey.}" || status=$?
[[ -n $filter ]] || play_journeys_side_by_side || status=$?

# A run that its hang guard or a crash ended counts only the tests that finished before, so it is named besides.
cut_short() {
  find "$results" -name '*.trx' -exec grep -l 'The active test run was aborted' {} + | xargs -r -n1 basename | sort | paste -sd ' ' || true
}

passed=$(count passed)
failed=$(count failed)
aborted=$(cut_short)
if ((passed + failed == 0)); then
  echo "No test ran${1:+: none has \"$1\" in its name}." >&2
  status=1
fi
if [[ -n $aborted ]]; then
  echo "Cut short, with tests left unrun: $aborted" >&2
  status=1
fi
echo "$passed passed, $failed failed"
exit "$status"
