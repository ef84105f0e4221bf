#!/usr/bin/env python3
"""Measures progression with the built-in shopping player.

Runs the game headless with --autoplay --autoplay-shop from a new profile for ten seeds, then prints the
median distance, gate level and gold spent after 5, 10, 20 and 40 runs (and, when the summary has them, the
hats owned, sets completed and gold from boxes), and draws the median distance per run into
docs/progression.svg and docs/progression.png (rsvg-convert, from Debian's librsvg2-bin).

Usage: python3 tools/balance/progression.py [--seeds 10] [--runs 40] [--frames 480000]
Build first (dotnet build); this script only runs the built program.
"""
import argparse, json, os, shutil, statistics, subprocess, sys, tempfile
from concurrent.futures import ThreadPoolExecutor

root = os.path.dirname(os.path.dirname(os.path.dirname(os.path.abspath(__file__))))


def play(seed, frames):
    data = tempfile.mkdtemp(prefix=f"gristmaw-balance-{seed}-")
    try:
        out = subprocess.run(
            ["dotnet", "run", "--no-build", "--project", os.path.join(root, "src", "Gristmaw.Desktop"), "--",
             "--headless", "--frames", str(frames), "--autoplay", "--autoplay-shop", "--seed", str(seed),
             "--data-dir", data],
            capture_output=True, text=True, check=True).stdout
        return json.loads(out.strip().splitlines()[-1])
    finally:
        shutil.rmtree(data, ignore_errors=True)


def median(values):
    return statistics.median(values) if values else float("nan")


def chart(medians, path_svg):
    w, h, pad = 760, 380, 56
    top = max(medians) * 1.1 if medians else 1
    xs = lambda i: pad + (w - 2 * pad) * i / max(1, len(medians) - 1)
    ys = lambda v: h - pad - (h - 2 * pad) * v / top
    points = " ".join(f"{xs(i):.1f},{ys(v):.1f}" for i, v in enumerate(medians))
    grid = "".join(
        f'<line x1="{pad}" y1="{ys(v):.1f}" x2="{w - pad}" y2="{ys(v):.1f}" stroke="#2f727a" stroke-width="1"/>'
        f'<text x="{pad - 8}" y="{ys(v) + 5:.1f}" fill="#9fb8bd" font-size="13" text-anchor="end" font-family="sans-serif">{v:.0f}</text>'
        for v in [top * k / 4 for k in range(5)])
    ticks = "".join(
        f'<text x="{xs(i - 1):.1f}" y="{h - pad + 20}" fill="#9fb8bd" font-size="13" text-anchor="middle" font-family="sans-serif">{i}</text>'
        for i in (1, 5, 10, 20, 30, 40) if i <= len(medians))
    svg = f'''<svg xmlns="http://www.w3.org/2000/svg" width="{w}" height="{h}" viewBox="0 0 {w} {h}">
<rect width="{w}" height="{h}" fill="#0b1418"/>{grid}{ticks}
<polyline points="{points}" fill="none" stroke="#9cff2e" stroke-width="3" stroke-linejoin="round"/>
<text x="{w / 2}" y="28" fill="#eaf6f3" font-size="17" text-anchor="middle" font-family="sans-serif">Median distance (m) per run, --autoplay --autoplay-shop, new profile</text>
<text x="{w / 2}" y="{h - 12}" fill="#9fb8bd" font-size="13" text-anchor="middle" font-family="sans-serif">run</text>
</svg>'''
    with open(path_svg, "w") as f:
        f.write(svg)


def main():
    ap = argparse.ArgumentParser()
    ap.add_argument("--seeds", type=int, default=10)
    ap.add_argument("--runs", type=int, default=40)
    ap.add_argument("--frames", type=int, default=480000)
    args = ap.parse_args()
    with ThreadPoolExecutor(max_workers=4) as pool:
        summaries = list(pool.map(lambda s: play(s, args.frames), range(1, args.seeds + 1)))
    runs = [[r for r in s["runs"] if r["end"] != "unfinished"] for s in summaries]
    short = [i + 1 for i, r in enumerate(runs) if len(r) < args.runs]
    if short:
        print(f"seeds {short} finished fewer than {args.runs} runs; give more --frames", file=sys.stderr)
    print("| after run | median distance (m) | median gate level | median gold spent |")
    print("|---|---|---|---|")
    for n in (5, 10, 20, 40):
        if n > args.runs:
            continue
        done = [r for r in runs if len(r) >= n]
        # Gold spent after n runs is what had been spent when run n + 1 started: its Lab visit follows run n.
        spent = [s["runs"][n]["goldSpentBefore"] for s in summaries if len(s["runs"]) > n]
        print(f"| {n} | {median([r[n - 1]['distance'] for r in done]):.0f} | {median([r[n - 1]['gateLevel'] for r in done]):.0f} | {median(spent):.0f} |")
    extra = [k for k in ("hatsOwned", "setsCompleted", "boxesOpened", "goldFromBoxes", "goldFromRuns", "goldSpent") if k in summaries[0]]
    if extra:
        print()
        print("At the end: " + ", ".join(f"{k} median {median([s[k] for s in summaries]):.0f}" for k in extra))
    count = min(len(r) for r in runs)
    medians = [median([r[i]["distance"] for r in runs]) for i in range(min(count, args.runs))]
    svg = os.path.join(root, "docs", "progression.svg")
    chart(medians, svg)
    subprocess.run(["rsvg-convert", "-o", os.path.join(root, "docs", "progression.png"), svg], check=True)
    os.remove(svg)


if __name__ == "__main__":
    main()
