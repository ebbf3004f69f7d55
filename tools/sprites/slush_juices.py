# Usage: python3 tools/sprites/slush_juices.py assets/sprites/slush
# The slush bar's art that comes in variants (juices, spoons, forks, mats, bowls), written as SVG files.
import os, sys
out = sys.argv[1]
JUICES = [  # fill, darker outline, lighter, fruit
    ("#E84A3C", "#B8322A", "#F6897E", "strawberry"),
    ("#F9A03F", "#D07A22", "#FCC584", "orange"),
    ("#FFD23F", "#D3A521", "#FFE98A", "lemon"),
    ("#8BD17C", "#4E9A45", "#C0E8B5", "kiwi"),
    ("#9B5DE5", "#6D3BB0", "#C7A4F2", "grape"),
]

def fruit(kind, x, y, s):
    """A small fruit icon centred at (x, y), about 40*s px across."""
    g = f'<g transform="translate({x} {y}) scale({s})">'
    if kind == "strawberry":
        g += '<path d="M0,22 C-16,12 -20,-4 -14,-12 C-8,-18 8,-18 14,-12 C20,-4 16,12 0,22 Z" fill="#E84A3C" stroke="#B8322A" stroke-width="3" stroke-linejoin="round"/>'
        g += '<path d="M-10,-14 L-4,-20 L0,-14 L4,-20 L10,-14 Z" fill="#5CB85C" stroke="#2E8B57" stroke-width="2.5" stroke-linejoin="round"/>'
        g += ''.join(f'<circle cx="{cx}" cy="{cy}" r="1.8" fill="#FFE98A"/>' for cx, cy in [(-7,-4),(0,-6),(7,-4),(-4,4),(4,4),(0,12)])
    elif kind == "orange":
        g += '<circle cx="0" cy="2" r="17" fill="#F9A03F" stroke="#D07A22" stroke-width="3"/>'
        g += '<path d="M0,-15 Q8,-24 14,-18 Q6,-12 0,-15 Z" fill="#5CB85C" stroke="#2E8B57" stroke-width="2.5" stroke-linejoin="round"/>'
        g += '<circle cx="-6" cy="-4" r="4" fill="#FFFFFF" opacity="0.45"/>'
    elif kind == "lemon":
        g += '<path d="M-20,2 Q-20,-14 0,-15 Q20,-14 20,2 Q20,17 0,18 Q-20,17 -20,2 Z" fill="#FFD23F" stroke="#D3A521" stroke-width="3" stroke-linejoin="round"/>'
        g += '<path d="M-20,2 l-5,-2 M20,2 l5,-2" stroke="#D3A521" stroke-width="3" stroke-linecap="round"/>'
        g += '<ellipse cx="-7" cy="-6" rx="5" ry="3" fill="#FFFFFF" opacity="0.5"/>'
    elif kind == "kiwi":
        g += '<circle cx="0" cy="0" r="18" fill="#8BD17C" stroke="#7A5A3A" stroke-width="4"/>'
        g += '<circle cx="0" cy="0" r="6" fill="#F4F9E8"/>'
        g += ''.join(f'<circle cx="{cx}" cy="{cy}" r="1.8" fill="#3B2B1E"/>' for cx, cy in [(0,-10),(9,-5),(9,5),(0,10),(-9,5),(-9,-5)])
    else:
        g += ''.join(f'<circle cx="{cx}" cy="{cy}" r="7" fill="#9B5DE5" stroke="#6D3BB0" stroke-width="2.5"/>' for cx, cy in [(-8,-6),(8,-6),(0,-6),(-4,4),(4,4),(0,14)])
        g += '<path d="M0,-13 Q4,-22 12,-20" fill="none" stroke="#2E8B57" stroke-width="3" stroke-linecap="round"/>'
    return g + '</g>'

def write(name, w, h, body):
    with open(os.path.join(out, name + ".svg"), "w") as f:
        f.write(f'<svg xmlns="http://www.w3.org/2000/svg" width="{w}" height="{h}" viewBox="0 0 {w} {h}">\n{body}\n</svg>\n')

BOTTLE = "M38,12 H72 V40 Q72,52 82,62 Q96,76 96,100 V196 Q96,214 78,214 H32 Q14,214 14,196 V100 Q14,76 28,62 Q38,52 38,40 Z"
BOTTLE_JUICE = "M24,104 H86 V194 Q86,204 76,204 H34 Q24,204 24,194 Z"

def bottle(name, juice):
    b = '<ellipse cx="55" cy="220" rx="42" ry="7" fill="#000000" opacity="0.16"/>'
    b += f'<path d="{BOTTLE}" fill="#EAF6FB" stroke="#8FBFD2" stroke-width="5" stroke-linejoin="round"/>'
    if juice is not None:
        fill, dark, light, kind = JUICES[juice]
        b += f'<path d="M20,92 Q55,84 90,92 V196 Q90,208 76,208 H34 Q20,208 20,196 Z" fill="{fill}"/>'
        b += f'<path d="M20,92 Q55,84 90,92" fill="none" stroke="{light}" stroke-width="5" stroke-linecap="round"/>'
        b += '<rect x="26" y="124" width="58" height="56" rx="12" fill="#FFF8EE" stroke="#E2D2BC" stroke-width="3"/>'
        b += fruit(kind, 55, 152, 0.95)
    b += f'<path d="{BOTTLE}" fill="none" stroke="#6FA7BE" stroke-width="5" stroke-linejoin="round"/>'
    b += '<rect x="34" y="4" width="42" height="18" rx="6" fill="#F15BB5" stroke="#C03E8E" stroke-width="4"/>'
    b += '<path d="M24,110 V180" stroke="#FFFFFF" stroke-width="8" stroke-linecap="round" opacity="0.55"/>'
    write(name, 110, 230, b)

bottle("bottle_empty", None)
for n in range(5): bottle(f"bottle_{n}", n)

# The glass the juice is poured into: back, juice (pivot at its bottom), translucent front.
GLASS = "M12,14 H158 L140,206 Q138,220 124,220 H46 Q32,220 30,206 Z"
write("glass", 170, 240, f'<ellipse cx="85" cy="228" rx="64" ry="8" fill="#000000" opacity="0.17"/><path d="{GLASS}" fill="#E3F3F9" opacity="0.8"/><ellipse cx="85" cy="14" rx="73" ry="10" fill="#F4FBFD" stroke="#8FBFD2" stroke-width="4"/>')
write("glass_front", 170, 240, f'<path d="{GLASS}" fill="#CFEAF4" opacity="0.25"/><path d="{GLASS}" fill="none" stroke="#6FA7BE" stroke-width="5" stroke-linejoin="round"/><path d="M12,14 A73,10 0 0 0 158,14" fill="none" stroke="#6FA7BE" stroke-width="5"/><path d="M30,40 L44,190" stroke="#FFFFFF" stroke-width="9" stroke-linecap="round" opacity="0.6"/>')
for n, (fill, dark, light, kind) in enumerate(JUICES):
    # 140 x 190: the inside of the glass from its rim line to its floor.
    write(f"glass_juice_{n}", 140, 190, f'<path d="M2,8 Q70,0 138,8 L122,180 Q120,190 108,190 H32 Q20,190 18,180 Z" fill="{fill}"/><path d="M2,8 Q70,0 138,8 Q70,18 2,8 Z" fill="{light}"/><path d="M20,30 L30,170" stroke="#FFFFFF" stroke-width="7" stroke-linecap="round" opacity="0.35"/>')

# The five choices: a card with a little glass of the juice and its fruit.
for n, (fill, dark, light, kind) in enumerate(JUICES):
    c = '<rect x="8" y="12" width="144" height="172" rx="28" fill="#000000" opacity="0.15"/>'
    c += f'<rect x="6" y="6" width="144" height="172" rx="28" fill="#FFF8EE" stroke="{dark}" stroke-width="6"/>'
    c += f'<path d="M38,52 H118 L108,150 Q107,160 97,160 H59 Q49,160 48,150 Z" fill="{fill}" stroke="{dark}" stroke-width="5" stroke-linejoin="round"/>'
    c += f'<ellipse cx="78" cy="52" rx="40" ry="7" fill="{light}" stroke="{dark}" stroke-width="4"/>'
    c += '<path d="M52,66 L58,140" stroke="#FFFFFF" stroke-width="7" stroke-linecap="round" opacity="0.5"/>'
    c += '<path d="M96,50 L112,14" stroke="#F15BB5" stroke-width="8" stroke-linecap="round"/>'
    c += fruit(kind, 112, 60, 1.05)
    write(f"pick_{n}", 156, 190, c)

# The machine's jar: the juice poured into it and the slush it turns into (pivot at their bottom).
JAR_INSIDE = "M2,6 Q80,-2 158,6 L140,205 Q139,215 128,215 H32 Q21,215 20,205 Z"
for n, (fill, dark, light, kind) in enumerate(JUICES):
    write(f"jug_juice_{n}", 160, 215, f'<path d="{JAR_INSIDE}" fill="{fill}" opacity="0.92"/><path d="M2,6 Q80,-2 158,6 Q80,16 2,6 Z" fill="{light}"/><path d="M22,30 L34,190" stroke="#FFFFFF" stroke-width="8" stroke-linecap="round" opacity="0.3"/>')
    bits = ''.join(f'<rect x="{x}" y="{y}" width="14" height="14" rx="4" fill="#FFFFFF" opacity="0.55" transform="rotate({r} {x+7} {y+7})"/>'
                   for x, y, r in [(30,40,10),(70,30,-15),(112,44,20),(48,86,-8),(96,80,30),(128,100,-20),(36,134,25),(80,128,5),(116,150,-30),(58,176,15),(100,180,-10)])
    write(f"jug_slush_{n}", 160, 215, f'<path d="{JAR_INSIDE}" fill="{light}"/><path d="{JAR_INSIDE}" fill="{fill}" opacity="0.55"/>{bits}<path d="M2,6 Q30,-12 58,4 Q88,-14 118,4 Q140,-8 158,6 Q80,18 2,6 Z" fill="#FFFFFF" opacity="0.8"/>')

# Decoration: the slush heaped on the bowl, one per juice (its lower edge sits on the bowl's rim).
for n, (fill, dark, light, kind) in enumerate(JUICES):
    bits = ''.join(f'<rect x="{x}" y="{y}" width="16" height="16" rx="5" fill="#FFFFFF" opacity="0.5" transform="rotate({r} {x+8} {y+8})"/>'
                   for x, y, r in [(60,90,10),(110,60,-20),(160,40,15),(210,62,-10),(250,96,25),(96,126,-5),(150,104,30),(200,120,-25),(236,140,5)])
    write(f"bowl_slush_{n}", 340, 190,
          f'<path d="M14,160 Q10,120 50,104 Q56,60 110,52 Q130,14 176,20 Q222,16 238,56 Q290,62 296,106 Q334,122 326,160 Q170,196 14,160 Z" fill="{fill}" stroke="{dark}" stroke-width="5" stroke-linejoin="round"/>'
          f'<path d="M60,100 Q70,70 112,64 M130,40 Q160,24 196,30" fill="none" stroke="{light}" stroke-width="10" stroke-linecap="round"/>{bits}'
          f'<circle cx="176" cy="18" r="16" fill="#E84A3C" stroke="#B8322A" stroke-width="4"/><path d="M176,4 Q184,-8 196,-6" fill="none" stroke="#2E8B57" stroke-width="4" stroke-linecap="round"/>'.replace('cy="18"', 'cy="22"'))

# Four sundae bowls, each its own glass.
BOWLS = [("#DDF1F8", "#6FA7BE", None), ("#FFD6E8", "#D97AA6", "#F15BB5"), ("#D7F2DF", "#5CA872", "#8BD17C"), ("#FFF1C2", "#C9A227", "#F9A03F")]
for k, (glass, line, band) in enumerate(BOWLS):
    b = '<ellipse cx="180" cy="226" rx="110" ry="9" fill="#000000" opacity="0.17"/>'
    b += f'<path d="M130,214 Q180,196 230,214 Q234,222 226,224 H134 Q126,222 130,214 Z" fill="{glass}" stroke="{line}" stroke-width="5" stroke-linejoin="round"/>'
    b += f'<rect x="168" y="150" width="24" height="60" rx="8" fill="{glass}" stroke="{line}" stroke-width="5"/>'
    b += f'<path d="M14,40 Q20,150 180,156 Q340,150 346,40 Z" fill="{glass}" stroke="{line}" stroke-width="6" stroke-linejoin="round"/>'
    if band: b += f'<path d="M24,76 Q180,96 336,76 L332,96 Q180,118 28,96 Z" fill="{band}" opacity="0.85"/>'
    if k == 3: b += ''.join(f'<circle cx="{x}" cy="120" r="7" fill="#FFFFFF" opacity="0.8"/>' for x in range(80, 300, 40))
    b += f'<ellipse cx="180" cy="40" rx="166" ry="14" fill="#FFFFFF" stroke="{line}" stroke-width="5" opacity="0.95"/>'
    b += '<path d="M44,62 Q56,116 110,138" fill="none" stroke="#FFFFFF" stroke-width="10" stroke-linecap="round" opacity="0.55"/>'
    write(f"sundae_bowl_{k}", 360, 240, b)

# Long dessert spoons and little forks in four colours of handle.
HANDLES = [("#3FA7D6", "#1F6F8B"), ("#F15BB5", "#C03E8E"), ("#FFD23F", "#D3A521"), ("#5CB85C", "#2E8B57")]
for k, (h, hd) in enumerate(HANDLES):
    s = f'<ellipse cx="40" cy="40" rx="28" ry="36" fill="#E9EEF2" stroke="#9AA8B4" stroke-width="5"/><ellipse cx="32" cy="30" rx="8" ry="14" fill="#FFFFFF" opacity="0.8"/>'
    s += f'<rect x="33" y="70" width="14" height="60" rx="6" fill="#DCE3E8" stroke="#9AA8B4" stroke-width="4"/>'
    s += f'<rect x="28" y="126" width="24" height="146" rx="12" fill="{h}" stroke="{hd}" stroke-width="5"/>'
    s += ['', '<circle cx="40" cy="160" r="6" fill="#FFFFFF"/><circle cx="40" cy="200" r="6" fill="#FFFFFF"/><circle cx="40" cy="240" r="6" fill="#FFFFFF"/>',
          '<path d="M30,170 L50,190 M30,210 L50,230" stroke="#FFFFFF" stroke-width="5" stroke-linecap="round"/>',
          '<path d="M40,150 l5,10 l11,1 l-8,7 l3,11 l-11,-6 l-11,6 l3,-11 l-8,-7 l11,-1 Z" fill="#FFFFFF"/>'][k]
    write(f"spoon_{k}", 80, 280, s)
    f = '<path d="M10,8 V40 Q10,58 30,60 Q50,58 50,40 V8" fill="none" stroke="#9AA8B4" stroke-width="6" stroke-linecap="round"/>'
    f += '<path d="M30,8 V50" stroke="#9AA8B4" stroke-width="6" stroke-linecap="round"/>'
    f += '<path d="M10,8 V40 Q10,58 30,60 Q50,58 50,40 V8 M30,8 V50" fill="none" stroke="#E9EEF2" stroke-width="2.5" stroke-linecap="round"/>'
    f += f'<rect x="23" y="58" width="14" height="24" rx="5" fill="#DCE3E8" stroke="#9AA8B4" stroke-width="4"/>'
    f += f'<rect x="19" y="78" width="22" height="86" rx="11" fill="{h}" stroke="{hd}" stroke-width="5"/>'
    f += ['', '<circle cx="30" cy="120" r="6" fill="#FFFFFF"/>', '<path d="M24,100 L36,112 M24,130 L36,142" stroke="#FFFFFF" stroke-width="4" stroke-linecap="round"/>', '<circle cx="30" cy="150" r="9" fill="#FFFFFF"/>'][k]
    write(f"fork_{k}", 60, 170, f)

# Mats under the bowl: lace doily, checked cloth, striped, flowery.
MATS = [
    ('#FFFFFF', '#E2CFB4', ''.join(f'<circle cx="{250 + 215*__import__("math").cos(a/12*6.283)}" cy="{75 + 52*__import__("math").sin(a/12*6.283)}" r="18" fill="#FFFFFF" stroke="#E2CFB4" stroke-width="4"/>' for a in range(12))),
    ('#FFB3D9', '#D97AA6', ''.join(f'<rect x="{x}" y="30" width="30" height="90" fill="#FFFFFF" opacity="0.45"/>' for x in range(60, 440, 60))),
    ('#79C7E3', '#1F6F8B', ''.join(f'<path d="M40,{y} H460" stroke="#FFFFFF" stroke-width="10" opacity="0.6" stroke-linecap="round"/>' for y in (50, 75, 100))),
    ('#8BD17C', '#2E8B57', ''.join(f'<g transform="translate({x} {y})"><circle r="10" fill="#FFD23F"/><circle cx="0" cy="-16" r="9" fill="#FFFFFF"/><circle cx="15" cy="-5" r="9" fill="#FFFFFF"/><circle cx="10" cy="13" r="9" fill="#FFFFFF"/><circle cx="-10" cy="13" r="9" fill="#FFFFFF"/><circle cx="-15" cy="-5" r="9" fill="#FFFFFF"/><circle r="8" fill="#FFD23F"/></g>' for x, y in ((100, 75), (250, 60), (400, 75)))),
]
for k, (fill, line, deco) in enumerate(MATS):
    m = f'<ellipse cx="250" cy="82" rx="236" ry="60" fill="#000000" opacity="0.12"/>'
    m += (deco if k == 0 else '') + f'<ellipse cx="250" cy="75" rx="230" ry="56" fill="{fill}" stroke="{line}" stroke-width="6"/>'
    if k: m += f'<g clip-path="url(#mat_{k}_clip)">{deco}</g>'
    else: m += '<ellipse cx="250" cy="75" rx="190" ry="42" fill="none" stroke="#E2CFB4" stroke-width="4" stroke-dasharray="10 8"/>'
    m = f'<defs><clipPath id="mat_{k}_clip"><ellipse cx="250" cy="75" rx="230" ry="56"/></clipPath></defs>' + m
    write(f"mat_{k}", 500, 150, m)

write("icon_bowl", 120, 120, '<path d="M10,52 Q14,92 60,94 Q106,92 110,52 Z" fill="#DDF1F8" stroke="#6FA7BE" stroke-width="5" stroke-linejoin="round"/>'
      '<path d="M44,96 h32 v12 h-32 Z" fill="#DDF1F8" stroke="#6FA7BE" stroke-width="5" stroke-linejoin="round"/>'
      '<path d="M14,54 Q16,30 36,28 Q44,8 64,12 Q86,10 92,30 Q108,34 106,54 Z" fill="#F15BB5" stroke="#C03E8E" stroke-width="5" stroke-linejoin="round"/>'
      '<circle cx="64" cy="12" r="8" fill="#E84A3C" stroke="#B8322A" stroke-width="3"/>')
