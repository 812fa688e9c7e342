#!/usr/bin/env bash
# Cuts the game font out of Debian's Noto Sans CJK (fonts-noto-cjk): the glyphs of the game's texts and the scripts
# a player may type a name in (font-characters.py lists them), without hinting (raylib ignores it), so the file stays
# a few megabytes and raylib (which cannot read .ttc collections) can load it.
# Run again whenever text under src/Torvanel.Game/content changes; FontCoverageTests fails until then.
set -euo pipefail
root="$(cd "$(dirname "$0")/.." && pwd)"
content="$root/src/Torvanel.Game/content"
out="$content/fonts"
python=/usr/bin/python3 # Debian's, which has fontTools; a pyenv python on PATH may not
chars="$(mktemp)"
trap 'rm -f "$chars"' EXIT

"$python" "$root/tools/font-characters.py" "$content" > "$chars"

for weight in Regular Bold; do
    suffix=$([ "$weight" = Bold ] && echo "-Bold" || true)
    target="$out/TorvanelSans$suffix.otf"
    # Face 0 of the collection is the Japanese cut, whose kana and punctuation suit the HUD best.
    "$python" -m fontTools.subset "/usr/share/fonts/opentype/noto/NotoSansCJK-$weight.ttc" --font-number=0 \
        --text-file="$chars" --output-file="$target" --layout-features='*' --no-hinting --name-IDs='*' --name-languages='*'
    "$python" "$root/tools/font-characters.py" --rename "$target" "Torvanel Sans" "$weight"
    echo "$target: $(stat -c %s "$target") bytes"
done
