#!/usr/bin/env bash
# Builds content/Fonts/Switchwork.ttf: the first face of WenQuanYi Micro Hei (Latin + Chinese),
# cut down to the characters the game can show, so raylib loads it quickly and the build stays small.
# Needs (Debian): apt-get install -y fonts-wqy-microhei python3-fonttools
set -euo pipefail

here="$(cd "$(dirname "${BASH_SOURCE[0]}")" && pwd)"
root="$(cd "$here/../.." && pwd)"
src="${WQY_TTC:-/usr/share/fonts/truetype/wqy/wqy-microhei.ttc}"
out="$root/content/Fonts/Switchwork.ttf"

missing=0
if [[ ! -f "$src" ]]; then
    echo "subset.sh: font collection not found: $src" >&2
    echo "  install it with: apt-get install -y fonts-wqy-microhei (or set WQY_TTC to its path)" >&2
    missing=1
fi

# Debian's fontTools lives in the system Python, which may not be the first python3 on PATH.
py=""
for candidate in python3 /usr/bin/python3; do
    if command -v "$candidate" >/dev/null 2>&1 && "$candidate" -c "import fontTools.subset" >/dev/null 2>&1; then
        py="$candidate"
        break
    fi
done
if [[ -z "$py" ]]; then
    echo "subset.sh: no python3 with fontTools found" >&2
    echo "  install it with: apt-get install -y python3-fonttools" >&2
    missing=1
fi
[[ $missing -eq 0 ]] || exit 1

mkdir -p "$(dirname "$out")"

"$py" - "$src" "$out" <<'PY'
import sys
from fontTools.ttLib import TTCollection, TTFont
from fontTools import subset

src, out = sys.argv[1], sys.argv[2]

# Words the menus use, in case one of them is outside GB2312 level 1.
extra = "关卡设置音乐效震动通知语言版本胜利失败重试下一继续技能挑战模式视频观看获得跳过主页关闭确定取消中文英暂停恭喜过"

codepoints = set()
codepoints.update(range(0x20, 0x7F))      # printable ASCII
codepoints.update(range(0xA0, 0x100))     # Latin-1 supplement
codepoints.update(range(0x2000, 0x2070))  # general punctuation
codepoints.update(range(0x3000, 0x3040))  # CJK symbols and punctuation
codepoints.update(range(0xFF00, 0xFFF0))  # full-width forms

level1 = set()
for hi in range(0xB0, 0xD8):
    for lo in range(0xA1, 0xFF):
        if hi == 0xD7 and lo > 0xF9:
            break  # level 1 ends at D7F9
        level1.add(ord(bytes([hi, lo]).decode("gb2312")))
if len(level1) != 3755:
    sys.exit(f"subset.sh: expected 3755 GB2312 level 1 characters, decoded {len(level1)}")
codepoints |= level1
codepoints.update(ord(ch) for ch in extra)

collection = TTCollection(src, recalcTimestamp=False)
face = collection.fonts[0]
available = set(face.getBestCmap())
wanted = sorted(codepoints & available)

options = subset.Options()
options.layout_features = []   # raylib draws glyph by glyph: no shaping tables needed
options.name_IDs = ["*"]
options.name_languages = ["*"]
options.notdef_outline = True
options.recalc_timestamp = False   # same bytes on every run
options.hinting = False            # raylib rasterises without hints; saves space
subsetter = subset.Subsetter(options)
subsetter.populate(unicodes=wanted)
subsetter.subset(face)
face.save(out)

# Check what was written, from the file itself.
check = TTFont(out)
cmap = check.getBestCmap()
sample = "Level 12 第12关 设置 音乐 中文 Victory!"
absent = sorted({ch for ch in sample if ch != " " and ord(ch) not in cmap})
lost_level1 = sorted(cp for cp in level1 if cp not in cmap)
family = check["name"].getDebugName(1)
print(f"font:       {out}")
print(f"family:     {family}")
print(f"glyphs:     {check['maxp'].numGlyphs}")
print(f"characters: {len(cmap)} mapped ({len(codepoints - available)} requested but not in the source font)")
print(f"GB2312-1:   {3755 - len(lost_level1)} of 3755")
if absent or lost_level1:
    sys.exit(f"subset.sh: missing from the font: sample {''.join(absent)!r}, level 1 {len(lost_level1)}")
print(f"sample:     {sample!r} fully covered")
PY

ls -l "$out"
