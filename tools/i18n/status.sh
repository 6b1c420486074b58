#!/usr/bin/env bash
# How far each catalogue is translated: one line per locale with its counts of translated, fuzzy and untranslated
# entries, then, for every locale named on the command line (or for all with -a), the entries still to do.
#
#   tools/i18n/status.sh              # the table
#   tools/i18n/status.sh de_DE th_TH  # the table, then what de_DE and th_TH lack
#   tools/i18n/status.sh -a           # the table, then what every catalogue lacks
#
# Needs msgattrib from GNU gettext. The source language en_GB is listed but needs no translations.
set -euo pipefail
cd "$(dirname "$0")/../.."
domain=lanternfall

count() { grep -c '^msgid ' || true; }   # entries in a catalogue on stdin (its header counts as one)

all=0
locales=()
for arg in "$@"; do
  if [[ $arg == -a ]]; then all=1; else locales+=("$arg"); fi
done

printf '%-8s %10s %6s %12s\n' locale translated fuzzy untranslated
for po in i18n/*/LC_MESSAGES/"$domain".po; do
  locale=${po#i18n/}; locale=${locale%%/*}
  translated=$(msgattrib --translated --no-fuzzy --no-obsolete "$po" | count)
  fuzzy=$(msgattrib --only-fuzzy --no-obsolete "$po" | count)
  untranslated=$(msgattrib --untranslated --no-obsolete "$po" | count)
  # the header is a translated entry of its own
  printf '%-8s %10d %6d %12d\n' "$locale" $((translated > 0 ? translated - 1 : 0)) $((fuzzy > 0 ? fuzzy - 1 : 0)) $((untranslated > 0 ? untranslated - 1 : 0))
  (( all )) && locales+=("$locale")
done

for locale in "${locales[@]}"; do
  po=i18n/$locale/LC_MESSAGES/$domain.po
  [[ -f $po ]] || { echo "no catalogue $po" >&2; exit 1; }
  echo
  echo "== $locale: fuzzy and untranslated entries"
  for kind in --only-fuzzy --untranslated; do
    # without the header block (its comments and its entry)
    msgattrib "$kind" --no-obsolete --no-wrap --no-location "$po" | awk 'NR == 1 { skip = 1 } skip && /^$/ { skip = 0; next } !skip'
  done
done
