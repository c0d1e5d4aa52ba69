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
# SLICE named after the --mutate patterns ("all" without any) and any test projects chosen, e.g. Rules+Halvoran.Shared.Tests; a
# name of more than 120 characters keeps its first 90, a checksum of the whole and a survivors' run its ending.
#
# A full set of test projects can take hours over a whole project, because every session of a mutant starts a test process for
# each project that covers it. A staged run pays that only for the mutants that a quick run leaves alive:
#
#   tools/mutate.sh src/shared --mutate 'Rules/**/*.cs' --test-project ../../tests/shared/Halvoran.Shared.Tests.csproj
#   tools/mutate.sh src/shared --survivors-of artifacts/mutation/Halvoran.Shared/Rules+Halvoran.Shared.Tests/reports/mutation-report.json
#
# --survivors-of REPORT mutates only the lines of the mutants that survived or were not covered in REPORT (with every covering
# test project unless others are chosen), reports to SLICE "survivors", and prints the scores of the two runs together: a mutant
# killed in either counts as killed. Two options narrow the survivors taken, so that the dear stage runs only what can still fall:
#
#   --survivors-in GLOB   only the survivors of files that GLOB matches (repeatable; e.g. 'Profile/**/*.cs', one folder a run),
#                         reported to SLICE "Profile+survivors"
#   --skip-lines LIST     not the survivors on the lines that LIST names, one "PATH:LINE" a line with PATH relative to the
#                         project (anything after it, a reason, is ignored): lines whose survivors cannot change behaviour
#
# The skipped survivors still count as survived in the printed scores, which are then a floor under the full set's.
#
# The tool finds PROJECT only through a test project that references it itself, and takes a run in which no test reaches any
# mutant for a failed capture of coverage: it then tries every mutant with every test, hours for a slice. So test projects that
# reach PROJECT only through others (the content's, game data's and window's of the client) run beside one that references it,
# never alone or with its tests filtered out. What a test reaches in a process that it starts (the window's tests start the game)
# has no coverage, and one option tries every mutant with every test chosen, e.g. the survivors with those tests alone:
#
#   tools/mutate.sh src/client --survivors-of REPORT --without-coverage --test-case-filter \
#     'FullyQualifiedName~Halvoran.Rendering.Tests.SecondCopyTests|FullyQualifiedName~Halvoran.Rendering.Tests.NoDisplayTests'
#
# reported to SLICE "survivors+without-coverage". A --test-case-filter replaces the config's, which leaves out the tests that read
# the project's compiled code rather than run it: the tool's build of it holds every mutant side by side and a class of the tool's
# own, so those tests fail whichever mutant is tried.
# The scores of any reports together, a mutant killed in any of them counting as killed:
#
#   tools/mutate.sh --scores src/shared REPORT [REPORT...]
#
# Whether every line of the list of exclusions still reads in its file and names a change of its text, without a run (./test.sh
# asks this too):
#
#   tools/mutate.sh --check-list
#
# A score leaves out the mutants that cannot change what a player sees, hears or sends, or what is stored, and the source carries
# no note of them. Beside the log calls that a stryker-config.json's "ignore-methods" names, each is named in
# tools/mutation-exclusions.tsv by its file, the text that it lies in and its mutation, the text that it replaces and the
# replacement ("> → >="), with the reason (the list's head says how a line is read). A run mutates no file that a config's "mutate"
# leaves out ("!" patterns); the scores count apart each mutant that a line of the list names, matched by file, text and
# mutation, so a listed line may move, and every other mutant of the same text counts.
set -euo pipefail
root=$(cd "$(dirname "$0")/.." && pwd)
readonly root

# The mutants that a score counts apart, one piece of source a line: see the file's head for its fields.
readonly exclusions=$root/tools/mutation-exclusions.tsv

# The mutants of reports as a map from a key that names a mutant in every run of the same code to its folder, status, lines and
# mutation, the text that it replaces and its replacement, both without white space; beside the last source of each file that has
# mutants (a run gives a file outside its --mutate patterns none, and a note for its source). Of the reports that try a mutant, one
# that killed it or ran out of time wins, then one that it survived: each run tries it against all the tests of its own test
# projects that reach it, so a run of some of the covering projects and a run of the others together give the verdict of all.
# A run's mutants do not include those that it left out (it lists those of a file outside its patterns as ignored). Paths are
# taken relative to the project folder $project (e.g. src/shared).
readonly merged_mutants='
  def bare: gsub("\\s"; "");
  # The text between two places of a source, as the tool gives them: lines and columns from 1, the end column excluded.
  def between($start; $stop): split("\n") as $lines
    | if $start.line == $stop.line then $lines[$start.line - 1][$start.column - 1:$stop.column - 1]
      else ([$lines[$start.line - 1][$start.column - 1:]] + $lines[$start.line:$stop.line - 1]
        + [$lines[$stop.line - 1][:$stop.column - 1]]) | join("\n") end;
  def strength: {Killed: 3, Timeout: 3, Survived: 2, NoCoverage: 1}[.status] // 0;
  reduce inputs as $report ({mutants: {}, sources: {}};
    [$report.files | to_entries[] | {path: (.key | sub("^(.*/)?" + $project + "/"; "")), file: .value}] as $files
    | .sources += ($files | map(select(.file.mutants | length > 0) | {key: .path, value: .file.source}) | from_entries)
    | reduce ($files[] | .path as $path | .file.source as $source | .file.mutants[] | select(.status != "Ignored") | .mutatorName as $mutator
      | {key: "\($path) \(.location | tojson) \(.mutatorName) \(.replacement // "")",
         value: {folder: ($path | split("/")[0]), $path, status, first: .location.start.line, last: .location.end.line,
                 original: (.location as $at | $source | between($at.start; $at.end) | bare),
                 # The replacement of a conditional stands in brackets that the original lacks: "c ? a : b" reads "(true ? a : b)".
                 replacement: (.replacement // "" | bare | if $mutator | startswith("Conditional") then .[1:-1] else . end)}})
      as $mutant (.; .mutants[$mutant.key] |= if . == null or ($mutant.value | strength) >= strength then $mutant.value else . end))'

# A jq function of the map of a file's source by its path to the runs of its lines that the list of exclusions ($listed, its text)
# names, each with the mutation that it leaves out, FROM and TO without white space. A run is a stretch of whole lines that reads a
# list line's text, each line trimmed and those blank or only a comment left out, and that follows the lines that read its AFTER,
# when it has one. A list line whose text reads nowhere is stale, and so is one whose FROM is no part of its text.
readonly listed_runs='
  def bare: gsub("\\s"; "");
  # FROM as a regular expression, in which "…" stands for any text.
  def pattern: split("…") | map(gsub("(?<c>[\\\\.+*?()\\[\\]{}|^$])"; "\\\(.c)")) | join(".*");
  def listed_runs($sources):
    def whole_lines: split("\n") | to_entries
      | map({line: (.key + 1), text: (.value | gsub("\t"; " ") | sub("^ +"; "") | sub(" +$"; ""))})
      | map(select(.text != "" and (.text | startswith("//") | not)));
    # The index after the last of the lines from $k on that read $text from $at on.
    def reads($lines; $text; $k; $at):
      if $at >= ($text | length) then $k
      elif $k >= ($lines | length) then empty
      else ($lines[$k].text | length) as $length
        | if $text[$at:$at + $length] == $lines[$k].text
            and ($at + $length == ($text | length) or $text[$at + $length:$at + $length + 1] == " ")
          then reads($lines; $text; $k + 1; $at + $length + 1) else empty end
      end;
    $listed | split("\n") | map(select(length > 0 and (startswith("#") | not)) | split("\t")
      | select(.[0] | startswith($project + "/"))
      | (.[1] | split(" → ")) as $mutation
      | {path: .[0][($project | length) + 1:], mutation: .[1], from: ($mutation[0] // "" | bare | pattern),
         to: ($mutation[1:] | join(" → ") | bare), text: .[2], after: (.[4] // "")})
    | group_by(.path) | map(.[0].path as $path | select($sources[$path] != null) | ($sources[$path] | whole_lines) as $lines
      | {key: $path, value: [.[] | . as $row | [range(0; $lines | length) as $k
          | (if $row.after == "" then $k else reads($lines; $row.after; $k; 0) end) as $start
          | reads($lines; $row.text; $start; 0) as $next
          | {mutation, from, to, first: $lines[$start].line, last: $lines[$next - 1].line}]
          | if length == 0 then {mutation: $row.mutation, stale: "no stretch of \($project)/\($path) reads \($row.text[:80] | @json)"}
            elif ($row.text | bare | test($row.from) | not) or ($row.mutation | contains(" → ") | not)
            then {mutation: $row.mutation, stale: "\($project)/\($path): \($row.mutation | @json) names no change of its text"}
            else .[] end]})
    | from_entries;
  # Whether a run names a mutant: its text and replacement are FROM and TO with the same text around them.
  def names($mutant): . as $run | $mutant.replacement as $to | $mutant.original as $from
    | .first <= $mutant.first and $mutant.last <= .last
      and any(range(0; ($to | length) - ($run.to | length) + 1) | select($to[.:. + ($run.to | length)] == $run.to) as $at
        | ($to[:$at]) as $before | ($to[$at + ($run.to | length):]) as $after
        | ($from | length) >= ($before | length) + ($after | length)
          and ($from | startswith($before)) and ($from | endswith($after))
          and ($from[($before | length):($from | length) - ($after | length)] | test("^" + $run.from + "$")); .);'

# Prints the score of each top folder of the project: killed and timed out among those killed, timed out, surviving or uncovered;
# the mutants that the list of exclusions names are counted apart. A list line that reads nowhere in its file, as the reports
# have it, is named on the error output: its mutants count in the score until the line is mended.
scores() {
  local folder=${1%/}
  shift
  jq -rn --arg project "$folder" --rawfile listed "$exclusions" "$listed_runs$merged_mutants"'
    | listed_runs(.sources) as $runs
    | .mutants as $mutants
    | ($runs | to_entries[] | .value[] | select(.stale) | "tools/mutation-exclusions.tsv: \(.stale)"),
      ($runs | to_entries[] | .key as $path | .value[] | select(.stale | not) | . as $run
        | select(any($mutants[] | select(.path == $path); . as $mutant | $run | names($mutant)) | not)
        | "tools/mutation-exclusions.tsv: no mutant of \($project)/\($path) at lines \(.first) to \(.last) is \(.mutation | @json)"),
      ([.mutants[] | . as $mutant | .listed = any($runs[.path][]? | select(.stale | not); names($mutant))]
      | group_by(.folder)[]
      | map(select(.listed)) as $apart | map(select(.listed | not))
      | (map(select(.status == "Killed")) | length) as $killed | (map(select(.status == "Timeout")) | length) as $timeout
      | (map(select(.status == "Survived")) | length) as $survived | (map(select(.status == "NoCoverage")) | length) as $uncovered
      | select($killed + $timeout + $survived + $uncovered > 0)
      | "\(.[0].folder): \(($killed + $timeout) * 10000 / ($killed + $timeout + $survived + $uncovered) | round / 100)% (" +
        "\($killed) killed, \($timeout) timed out, \($survived) survived, \($uncovered) uncovered; \($apart | length) listed apart)")' \
    "$@" | awk '/^tools\/mutation-exclusions.tsv: / { print > "/dev/stderr"; next } { print }'
}

# A jq function that turns a glob of the tool's (relative to the project, "**" for any folders) into a regular expression.
readonly glob_matcher='
  def matcher: "^" + (gsub("\\."; "\\.") | gsub("\\*\\*/"; "\u0001") | gsub("\\*\\*"; "\u0002") | gsub("\\*"; "[^/]*")
    | gsub("\\?"; "[^/]") | gsub("\u0001"; "(.*/)?") | gsub("\u0002"; ".*")) + "$";'

# A --mutate span (character offsets of whole lines) for the lines of each mutant that survived or was not covered in report $2,
# in a file that one of the globs of $3 (a JSON array; all files when it is empty) matches and on a line not named in $4 (a JSON
# array of "PATH:LINE").
survivor_spans() {
  jq -r --arg project "${1%/}" --argjson globs "$3" --argjson skipped "$4" "$glob_matcher"'
    ($globs | map(matcher)) as $matchers
    | [.files | to_entries[] | (.key | sub("^(.*/)?" + $project + "/"; "")) as $path
    | select(($matchers | length) == 0 or any($matchers[]; . as $matcher | $path | test($matcher)))
    | (.value.source | split("\n")) as $lines | ([0] + [foreach $lines[] as $line (0; . + ($line | length) + 1)]) as $starts
    | .value.mutants[] | select(.status == "Survived" or .status == "NoCoverage")
    | select("\($path):\(.location.start.line)" as $at | $skipped | index([$at]) | not)
    | "\($path){\($starts[.location.start.line - 1])..\($starts[.location.end.line - 1] + ($lines[.location.end.line - 1] | length))}"]
    | unique[]' "$2"
}

# Names on the error output each line of the list of exclusions whose file is gone, whose text reads nowhere in it, as the checkout
# has them, or whose mutation is no change of its text, and fails when there is one.
check_list() {
  local folder file stale
  stale=$(grep -v '^#' "$exclusions" | cut -f 1 | sort -u | while IFS= read -r file; do
    [[ -f $root/$file ]] || echo "tools/mutation-exclusions.tsv: $file is no file"
  done
  grep -v '^#' "$exclusions" | cut -f 1 | cut -d / -f 1-2 | sort -u | while IFS= read -r folder; do
    grep -v '^#' "$exclusions" | cut -f 1 | sort -u | sed -n "s|^$folder/||p" | while IFS= read -r file; do
      [[ -f $root/$folder/$file ]] && jq -Rs --arg path "$file" '{($path): .}' "$root/$folder/$file"
    done | jq -s 'add // {}' | jq -r --arg project "$folder" --rawfile listed "$exclusions" "$listed_runs"'
      listed_runs(.) | to_entries[] | .value[] | select(.stale) | "tools/mutation-exclusions.tsv: \(.stale)"'
  done)
  [[ -z $stale ]] || { echo "$stale" >&2; return 1; }
}

if [[ ${1:-} == --check-list ]]; then
  check_list
  exit
fi

if [[ ${1:-} == --scores ]]; then
  (($# >= 3)) || { echo "usage: tools/mutate.sh --scores PROJECT REPORT [REPORT...]" >&2; exit 2; }
  shift
  scores "$@"
  exit
fi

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
  # A report or a list named by the survivors' options is read by the copy, which works in another folder.
  arguments=()
  while (($#)); do
    if [[ $1 == --survivors-of || $1 == --skip-lines ]] && (($# >= 2)); then
      arguments+=("$1" "$(realpath "$2")")
      shift 2
    else
      arguments+=("$1")
      shift
    fi
  done
  # The code that the run scores, for a table of scores to name.
  scored=$(git -C "$root" rev-parse --short=8 HEAD)
  [[ -z $(git -C "$root" status --porcelain) ]] || scored+=", with changes not committed"
  echo "Scoring the code of commit $scored."
  started=$SECONDS
  status=0
  MUTATE_REPORTS=$root/artifacts/mutation "$copy/tools/mutate.sh" "${arguments[@]}" || status=$?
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

# The project references of a project file whose assembly it takes, as full paths, after evaluation (so those that a
# Directory.Build.props adds count too). A reference that only builds a project first (ReferenceOutputAssembly false, as the
# game content's is) brings none of its assemblies into the test process, so no test can reach code through it.
declare -A references_of=()
references() {
  if [[ -z ${references_of[$1]+set} ]]; then
    references_of[$1]=$(dotnet msbuild "$1" -getItem:ProjectReference 2>/dev/null \
      | jq -r '.Items.ProjectReference // [] | .[] | select((.ReferenceOutputAssembly // "" | ascii_downcase) != "false") | .FullPath')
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

# The survivors of an earlier run, narrowed by folder and by line, become the only --mutate patterns.
survivors_of=""
survivors_in=()
skipped=()
without_coverage=false
given=()
while (($#)); do
  if [[ $1 == --without-coverage ]]; then
    without_coverage=true
    shift
  elif [[ $1 == --survivors-of && $# -ge 2 ]]; then
    survivors_of=$2
    shift 2
  elif [[ $1 == --survivors-in && $# -ge 2 ]]; then
    survivors_in+=("$2")
    shift 2
  elif [[ $1 == --skip-lines && $# -ge 2 ]]; then
    mapfile -t -O "${#skipped[@]}" skipped < <(sed -n 's/^[[:space:]]*\([^#[:space:]][^[:space:]]*:[0-9][0-9]*\).*/\1/p' "$2")
    shift 2
  else
    given+=("$1")
    shift
  fi
done
if [[ ${#survivors_in[@]} -gt 0 || ${#skipped[@]} -gt 0 ]] && [[ -z $survivors_of ]]; then
  echo "--survivors-in and --skip-lines narrow --survivors-of, which is missing." >&2
  exit 2
fi
if [[ -n $survivors_of ]]; then
  mapfile -t spans < <(survivor_spans "${project_dir#"$root"/}" "$survivors_of" \
    "$(jq -cn '$ARGS.positional' --args "${survivors_in[@]}")" "$(jq -cn '$ARGS.positional' --args "${skipped[@]}")")
  if ((${#spans[@]} == 0)); then
    echo "No mutant survived in $survivors_of."
    exit 0
  fi
  echo "Mutating the lines of ${#spans[@]} surviving or uncovered mutants of $survivors_of"
  for span in "${spans[@]}"; do
    given+=(--mutate "$span")
  done
fi
set -- "${given[@]}"

# A run mutates neither what the "!" patterns of the project's stryker-config.json leave out (the tool reads its "mutate" only when
# no --mutate is given, so with one they are given as well); the mutants that the list of exclusions names are run, and then
# counted apart by the scores.
config=$project_dir/stryker-config.json
# A config that finds each test's reach in a process of its own pays a process a test before the first mutant, whatever the slice;
# the survivors' run, in this copy, finds it in one run of each test project, and so tries a mutant of code run while a type is
# first set up with every test.
if [[ -n $survivors_of && -f $config ]]; then
  jq '."stryker-config" |= (if ."coverage-analysis" == "perTestInIsolation" then ."coverage-analysis" = "perTest" | del(."disable-mix-mutants") else . end)' \
    "$config" >"$config.staged" && mv "$config.staged" "$config"
fi
# The tool takes its coverage mode from a config only.
if [[ $without_coverage == true ]]; then
  [[ -f $config ]] || echo '{"stryker-config": {}}' >"$config"
  jq '."stryker-config"."coverage-analysis" = "off"' "$config" >"$config.staged" && mv "$config.staged" "$config"
fi
mutate_patterns=()
if [[ -f $config ]] && [[ " $* " == *" --mutate "* || " $* " == *" -m "* ]]; then
  mapfile -t mutate_patterns < <(jq -r '."stryker-config".mutate // [] | .[] | select(startswith("!"))' "$config")
fi

# The tool builds every mutant of the project into the assembly that the tests run, whatever --mutate says, and leaves those
# outside the patterns out only when it comes to try them; with thousands of mutants in place a fight of the game data's tests
# runs several times slower, above all in the coverage pass, where every covering test runs one at a time. So in this copy each
# file that no --mutate pattern names is marked to be left unmutated, and the tests meet only the slice's own mutants. The marked
# files are outside the slice whatever their mark says, so a report is the same; only its length changes. (A span pattern names
# its file; a pattern that excludes, "!...", changes nothing here: the tool still applies it.)
included=()
taking=false
for argument in "$@"; do
  [[ $taking == true && $argument != '!'* ]] && included+=("${argument%%\{*}")
  taking=false
  [[ $argument == --mutate || $argument == -m ]] && taking=true
done
if ((${#included[@]})); then
  (cd "$project_dir" && find . -name '*.cs' -not -path './obj/*' -not -path './bin/*' -printf '%P\n') \
    | jq -rR --argjson globs "$(jq -cn '$ARGS.positional' --args "${included[@]}")" "$glob_matcher"'
        ($globs | map(matcher)) as $matchers | . as $path | select(any($matchers[]; . as $matcher | $path | test($matcher)) | not)' \
    | while IFS= read -r file; do
      sed -i '1s|^|// Stryker disable all : outside the --mutate patterns of this run\n|' "$project_dir/$file"
    done
fi

arguments=()
if [[ -f $config ]]; then
  arguments+=(--config-file "$config")
fi
for pattern in "${mutate_patterns[@]}"; do
  arguments+=(--mutate "$pattern")
done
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

# The tool analyses the test projects and the projects that they reference side by side, and each analysis writes its build log
# into one in-memory writer that is not made for two at once: with several test projects, two analyses that end together now and
# then stop the run before its first build ("Destination is too short"). In its diagnostic mode it analyses one project at a time,
# and writes a full log to the report folder's logs/ (some tens of megabytes an hour), so a run of more than one test project uses it.
test_projects=0
for argument in "${arguments[@]}" "$@"; do
  [[ $argument == --test-project || $argument == -tp ]] && test_projects=$((test_projects + 1))
done
if ((test_projects == 0)) && [[ -f $config ]]; then
  test_projects=$(jq '."stryker-config"."test-projects" // [] | length' "$config")
fi
if ((test_projects > 1)) && [[ " $* " != *" --diag "* ]]; then
  arguments+=(--diag)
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

if [[ -n $survivors_of ]]; then
  slice=""
  for glob in "${survivors_in[@]}"; do
    pattern=${glob%\*\*/\*.cs}
    pattern=${pattern%/\*.cs}
    pattern=${pattern%/}
    slice+=$(tr -c 'A-Za-z0-9._+-' '-' <<<"${pattern:-all}" | sed 's/-*$//')+
  done
  slice+=survivors
fi
[[ $without_coverage == true ]] && slice=${slice:-all}+without-coverage
# A folder's name may not pass 255 bytes, and the tool's own log goes unwritten well before that: a long name keeps its start, a
# checksum of the whole, so that each set of patterns still has a folder of its own, and the survivors' ending.
if ((${#slice} > 120)); then
  ending=""
  [[ $slice =~ \+survivors(\+without-coverage)?$ ]] && ending=${BASH_REMATCH[0]}
  slice="${slice:0:90}~$(cksum <<<"$slice" | cut -d ' ' -f 1)$ending"
fi
name=$(basename "$project" .csproj)
output=$MUTATE_REPORTS/$name/${slice:-all}$chosen_projects
mkdir -p "$output"
cd "$project_dir"
dotnet stryker --project "$(basename "$project")" --output "$output" --configuration Release "${arguments[@]}" "$@"
# The tool's own score counts the mutants that the list names; these scores count them apart.
if [[ -z $survivors_of ]]; then
  echo "Scores of the run:"
  scores "${project_dir#"$root"/}" "$output/reports/mutation-report.json"
else
  echo "Scores of $survivors_of with the survivors' run:"
  scores "${project_dir#"$root"/}" "$survivors_of" "$output/reports/mutation-report.json"
fi
