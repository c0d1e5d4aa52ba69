#!/usr/bin/env bash
# Whether the launch-memory journey notices each launch reset taken out, one at a time.
#
#   tools/launch-resets.sh [PATTERN]
#
# A class that keeps something of a launch in its statics renews it as the engine ends, in a handler of GameEngine.Ended. For each
# statement of each such handler (in the files whose path matches PATTERN, a regular expression; all without one), this takes the
# statement out, builds the journeys and runs LaunchMemoryJourney, and prints a line: "caught" when the journey failed, "MISSED"
# when it passed. Then come the transfers' cleanup as the application quits, a flag that a launch sets and nothing resets (the
# developer's info bars' switch kept in a plain static), and a listener that a launch adds and nothing takes back (the text fields'
# refusals kept in a plain static event rather than the running engine's).
# It works in a copy of the files that git lists, made under the temporary folder and removed at the end, so the checkout is never
# changed. It exits with 1 when any is missed, and with 2 when the copy does not build or pass as it stands.
set -euo pipefail
root=$(cd "$(dirname "$0")/.." && pwd)
readonly root pattern=${1:-}

copy=$(mktemp -d)
trap 'rm -rf "$copy"' EXIT
(cd "$root" && git ls-files -co --exclude-standard -z | tar -cf - --no-recursion --null -T -) | tar -xf - -C "$copy"
cd "$copy"

# Builds the journeys and runs the check; fails only where the journey does.
journey() {
  dotnet build tests/journeys -c Release -v quiet >build.log 2>&1 || { echo "does not build:" >&2; tail -20 build.log >&2; return 2; }
  dotnet test tests/journeys -c Release --no-build --filter 'FullyQualifiedName~LaunchMemoryJourney' >test.log 2>&1
}

status=0
journey || { echo "The launch-memory journey fails without a mutant:" >&2; tail -40 test.log >&2; exit 2; }

# Runs one mutant of FILE, made by the perl expression EDIT over the whole file, and prints its line.
mutant() {
  local file=$1 what=$2 edit=$3
  cp "$file" "$file.kept"
  perl -0pi -e "$edit" "$file"
  if cmp -s "$file" "$file.kept"; then
    echo "NOT MADE  $file: $what"
    status=1
  else
    local result=0
    journey || result=$?
    case $result in
      0) echo "MISSED    $file: $what"; status=1 ;;
      2) echo "BROKEN    $file: $what"; status=1 ;;
      *) echo "caught    $file: $what" ;;
    esac
  fi
  mv "$file.kept" "$file"
}

for file in $(grep -rl --include='*.cs' 'GameEngine.Ended +=' src | sort | grep -E "${pattern:-.}"); do
  # A handler of one statement, or each statement of a handler's block on a line of its own.
  if grep -q 'GameEngine.Ended += () => [^{ ]' "$file"; then
    statement=$(perl -0ne 'print $1 if /GameEngine\.Ended \+= \(\) => ([^{\s][^;]*;)/' "$file")
    mutant "$file" "$statement" 's/(GameEngine\.Ended \+= \(\) =>) [^{\s][^;]*;/$1 { };/'
  else
    count=$(perl -0ne 'print scalar(() = $1 =~ /^\s+\S.*;$/mg) if /GameEngine\.Ended \+= \(\) =>\s*\{\n(.*?)\n\s*\};/s' "$file")
    for ((n = 1; n <= count; n++)); do
      statement=$(perl -0ne '@s = ($1 =~ /^\s+(\S.*;)$/mg), print $s['$((n - 1))'] if /GameEngine\.Ended \+= \(\) =>\s*\{\n(.*?)\n\s*\};/s' "$file")
      mutant "$file" "$statement" 's/(GameEngine\.Ended \+= \(\) =>\s*\{\n)((?:.*\n){'$((n - 1))'})\s+\S.*;\n/$1$2/'
    done
  fi
done

# The transfers of a launch end as the application quits, by the receiver of their messages.
if [[ -z $pattern || src/platform/Net/Http/CaldrixWWWAndroidDelegate.cs =~ $pattern ]]; then
  mutant src/platform/Net/Http/CaldrixWWWAndroidDelegate.cs "the transfers' cleanup as the application quits" \
    's/\n\s+protected override void OnQuit\(\) => CaldrixWWW_AndroidUtils\.CleanupPlugin\(\);\n//'
fi

if [[ -z $pattern || src/client/Features/Hideout/Floaties/InfoBar.cs =~ $pattern ]]; then
  mutant src/client/Features/Hideout/Floaties/InfoBar.cs "the info bars' switch in a plain static, never reset" \
    's/(public static bool EnableInfo\n)/private static bool s_enableInfo;\n\n$1/; s/s_launch\.EnableInfo/s_enableInfo/g'
fi

if [[ -z $pattern || src/engine/Widgets/Controls/TextInput.cs =~ $pattern ]]; then
  mutant src/engine/Widgets/Controls/TextInput.cs "the text fields' refusals in a plain static event, never reset" \
    's/(public static event Action<TextInput>\? Refused)\n\s+\{\n.*?\n\s+\}\n/$1;\n/s; s/Refusals\.Current\.Refused\?\.Invoke/Refused?.Invoke/'
fi

exit $status
