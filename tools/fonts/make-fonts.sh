#!/usr/bin/env bash
# Regenerates the font subsets in assets/fonts from Debian's Noto packages.
# Usage: tools/fonts/make-fonts.sh [extra text files whose characters must be kept]
set -euo pipefail

here="$(cd "$(dirname "$0")" && pwd)"
root="$(cd "$here/../.." && pwd)"
out="$root/assets/fonts"
noto=/usr/share/fonts/truetype/noto
cjk=/usr/share/fonts/opentype/noto

need=()
[[ -f $noto/NotoSans-Regular.ttf && -f $noto/NotoSansThai-Regular.ttf ]] || need+=(fonts-noto-core)
[[ -f $cjk/NotoSansCJK-Regular.ttc ]] || need+=(fonts-noto-cjk)
command -v pyftsubset >/dev/null || need+=(fonttools python3-fonttools)
if ((${#need[@]})); then
    if [[ $(id -u) -ne 0 ]]; then
        echo "missing packages: ${need[*]} (install them, or run as root)" >&2
        exit 1
    fi
    apt-get update -qq
    DEBIAN_FRONTEND=noninteractive apt-get install -y -qq "${need[@]}"
fi

# pyftsubset runs on Debian's own Python, where python3-fonttools lives.
python=/usr/bin/python3
latin="$("$python" "$here/collect_chars.py" latin "$@")"
thai="$("$python" "$here/collect_chars.py" thai "$@")"
cjk_chars="$("$python" "$here/collect_chars.py" cjk "$@")"

subset() { # source, output, unicodes, extra options...
    local src=$1 dst=$2 chars=$3
    shift 3
    "$python" -m fontTools.subset "$src" --output-file="$out/$dst" --unicodes="$chars" \
        --layout-features='*' --no-hinting --notdef-outline --name-IDs='*' --name-languages='*' "$@"
    echo "$dst: $(stat -c %s "$out/$dst") bytes"
}

mkdir -p "$out"
for weight in Regular Bold; do
    subset "$noto/NotoSans-$weight.ttf" "NotoSans-$weight.ttf" "$latin"
    subset "$noto/NotoSansThai-$weight.ttf" "NotoSansThai-$weight.ttf" "$thai"
    # Face 0 of the collection is the Japanese one; it carries Hangul too.
    subset "$cjk/NotoSansCJK-$weight.ttc" "NotoSansCJK-$weight.otf" "$cjk_chars" --font-number=0
done
echo "total: $(du -cb "$out"/*.ttf "$out"/*.otf | tail -1 | cut -f1) bytes"
