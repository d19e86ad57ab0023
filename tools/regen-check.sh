#!/usr/bin/env bash
# Reruns every generator of assets/GENERATED.tsv that needs no network into a copy of the tree (its
# tracked and new files as they stand) and fails when what one writes differs from the copy: a hand
# edit of a generated file, or a generator changed without its output. Needs python3, and for the
# sounds the packages that tools/soundgen/README.md names.
set -euo pipefail
cd "$(dirname "$0")/.."
copy=$(mktemp -d)
trap 'rm -rf "$copy"' EXIT
# the tracked and new files as they stand in the work tree (a clean clone: what is committed)
git ls-files -z -co --exclude-standard | tar --null --ignore-failed-read -T - -cf - 2>/dev/null | tar -xf - -C "$copy"
cd "$copy"
git init -q && git add -A && git -c user.name=check -c user.email=check@localhost commit -qm committed
failed=0
while IFS=$'\t' read -r files generator network; do
    [[ -z "$files" || "$files" == \#* ]] && continue
    if [[ "$network" != no ]]; then
        echo "skipped (needs the network): $generator"
        continue
    fi
    python3 "$generator" >/dev/null
    changed=$(git status --porcelain)
    if [[ -n "$changed" ]]; then
        echo "$generator writes other files than the committed ones:" >&2
        echo "$changed" | head -20 >&2
        failed=1
        git reset -q --hard && git clean -qfd
    else
        echo "reruns byte for byte: $generator"
    fi
done < assets/GENERATED.tsv
exit $failed
