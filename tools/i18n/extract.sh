#!/usr/bin/env bash
# Collects every translatable source text of the game, with its context, into i18n/lanternfall.pot and merges it
# into each locale's i18n/<locale>/LC_MESSAGES/lanternfall.po, keeping what translators wrote (changed texts come
# back fuzzy, with the previous text beside them). Needs GNU gettext (xgettext, msgcat, msgmerge) and perl.
#
# The output is deterministic: lines are never wrapped (--no-wrap everywhere, as the catalogues are kept), files are
# read in byte order, and when the texts and references are the same as before the template keeps its creation date,
# so a second run changes nothing.
#
# Texts are found in two forms:
#  - the I18n calls: _(text), _(text, ignoreRTL), _(context, text[, ignoreRTL]), _n(singular, plural, n[, ignoreRTL]),
#    _n(context, singular, plural, n[, ignoreRTL]) and the markers _x(...) that return their text untouched;
#  - scene texts marked as "_(source text)context", which the scene walk translates when a scene loads.
set -euo pipefail
cd "$(dirname "$0")/../.."

domain=lanternfall
pot="i18n/$domain.pot"
tmp=$(mktemp -d)
trap 'rm -rf "$tmp"' EXIT

# the game's own code: not the engine, the tools or the tests
find library service shell levels app -name '*.cs' -not -path '*/bin/*' -not -path '*/obj/*' 2>/dev/null | LC_ALL=C sort > "$tmp/files"

# xgettext picks the form of an overloaded call by its number of arguments ("t") and by which of them are strings
xgettext --language=C# --from-code=UTF-8 --files-from="$tmp/files" --output="$tmp/code.pot" \
  --package-name="$domain" --no-wrap --sort-by-file --add-comments=TRANSLATORS: --force-po \
  --keyword --keyword=_:1,1t --keyword=_:1,2t --keyword=_:1c,2,2t --keyword=_:1c,2,3t \
  --keyword=_n:1,2,3t --keyword=_n:1,2,4t --keyword=_n:1c,2,3,4t --keyword=_n:1c,2,3,5t \
  --keyword=_x:1,1t --keyword=_x:1c,2,2t --keyword=_x:1,2,3t --keyword=_x:1c,2,3,4t

# a lookup of a text held in a variable, _(context, variable), looks to xgettext like _(text, ignoreRTL) and would
# give the context as a text of its own: such entries (a context name without a context) are left out
contexts=$(sed -n 's/^msgctxt "\(.*\)"$/\1/p' "$tmp/code.pot" | LC_ALL=C sort -u | paste -sd'|')
if [[ -n "$contexts" ]]; then
  msggrep --invert-match --no-wrap --force-po --msgid --extended-regexp --regexp="^($contexts)\$" \
    --output-file="$tmp/code-kept.pot" "$tmp/code.pot"
  # msggrep keeps the header; a context-free text that is a context name, if ever wanted, needs another wording
  mv "$tmp/code-kept.pot" "$tmp/code.pot"
fi

# marked scene texts: "_(text)context" with optional digits that only keep markers apart
{
  printf 'msgid ""\nmsgstr ""\n"Content-Type: text/plain; charset=UTF-8\\n"\n\n'
  xargs -a "$tmp/files" perl -ne '
    while (/"_\(((?:[^"\\]|\\.)+)\)([a-zA-Z]*)[0-9]*"/g) {
      print "#: $ARGV:$.\n";
      print "msgctxt \"$2\"\n" if length $2;
      print "msgid \"$1\"\nmsgstr \"\"\n\n";
    }
    close ARGV if eof;'
} > "$tmp/markers.po"
msguniq --use-first --no-wrap --force-po --output-file="$tmp/markers.pot" "$tmp/markers.po"

msgcat --use-first --no-wrap --force-po --sort-by-file --output-file="$tmp/new.pot" "$tmp/code.pot" "$tmp/markers.pot"
sed -i 's/charset=CHARSET/charset=UTF-8/' "$tmp/new.pot"

# the same texts as before: keep the template (and its date) as it is
undated() { grep -v '^"POT-Creation-Date: ' "$1" || true; }
if [[ -f "$pot" ]] && cmp -s <(undated "$pot") <(undated "$tmp/new.pot"); then
  echo "template unchanged"
else
  cp "$tmp/new.pot" "$pot"
fi

for po in i18n/*/LC_MESSAGES/"$domain".po; do
  msgmerge --quiet --update --backup=none --previous --no-wrap "$po" "$pot"
done
echo "$(grep -c '^msgid ' "$pot") texts in $pot; merged into $(ls i18n/*/LC_MESSAGES/"$domain".po | wc -l) catalogues"
