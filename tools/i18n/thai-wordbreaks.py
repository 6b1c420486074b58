#!/usr/bin/env python3
"""Marks the word ends of the Thai catalogue's translations with zero-width spaces (U+200B).

Thai is written without spaces between its words. The game's text layout breaks Thai lines at spaces and after a
zero-width space first, and inside a word only when nothing else fits; this script puts the zero-width spaces in, at
the word ends that libthai's dictionary finds. Run it after translating new Thai texts:

    tools/i18n/thai-wordbreaks.py [i18n/th_TH/LC_MESSAGES/lanternfall.po]

It rewrites the file in place and is idempotent (the marks are taken out and put back each time). Needs libthai
(Debian: libthai0, libthai-data).
"""
import ctypes
import ctypes.util
import re
import sys

ZWSP = "\u200b"
# Compounds that read as one word but that the dictionary cuts in two: a line never ends inside them.
KEEP_WHOLE = [
    "ทุกครั้ง",  # every time
    "ทุกคน",  # everyone
    "ทุกอย่าง",  # everything
    "ทุกที่",  # everywhere
    "ครั้งละ",  # at a time
    "อย่างไรก็ตาม",  # however
    "เพราะฉะนั้น",  # therefore
    "ในขณะที่",  # while
    "ตลอดเวลา",  # all the time
]
THAI_RUN = re.compile("[\u0e00-\u0e7f]+")


def breaker():
    lib = ctypes.CDLL(ctypes.util.find_library("thai") or "libthai.so.0")
    lib.th_brk_new.restype = ctypes.c_void_p
    lib.th_brk_new.argtypes = [ctypes.c_char_p]
    lib.th_brk_wc_find_breaks.restype = ctypes.c_int
    lib.th_brk_wc_find_breaks.argtypes = [ctypes.c_void_p, ctypes.c_void_p, ctypes.POINTER(ctypes.c_int), ctypes.c_size_t]
    brk = lib.th_brk_new(None)
    if not brk:
        sys.exit("libthai found no dictionary (Debian: libthai-data)")

    def words(run):
        text = (ctypes.c_uint32 * (len(run) + 1))(*[ord(c) for c in run], 0)
        pos = (ctypes.c_int * (len(run) + 1))()
        n = lib.th_brk_wc_find_breaks(brk, ctypes.cast(text, ctypes.c_void_p), pos, len(run) + 1)
        cuts = [0] + [pos[i] for i in range(n) if 0 < pos[i] < len(run)] + [len(run)]
        marked = ZWSP.join(run[a:b] for a, b in zip(cuts, cuts[1:]))
        for word in KEEP_WHOLE:
            marked = re.sub((ZWSP + "?").join(map(re.escape, word)), word, marked)
        return marked

    return words


def main():
    path = sys.argv[1] if len(sys.argv) > 1 else "i18n/th_TH/LC_MESSAGES/lanternfall.po"
    words = breaker()
    with open(path, encoding="utf-8") as f:
        lines = f.read().split("\n")
    out = []
    for line in lines:
        if not line.startswith("#"):  # comments hold the English source texts only
            line = THAI_RUN.sub(lambda m: words(m.group(0)), line.replace(ZWSP, ""))
        out.append(line)
    with open(path, "w", encoding="utf-8") as f:
        f.write("\n".join(out))


if __name__ == "__main__":
    main()
