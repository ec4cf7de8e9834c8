#!/usr/bin/env python3
"""Writes the two scripted players the pacing table is measured with (docs/PACING.md).

walk-punch.txt   a newcomer: walks on, punches in strings of four, turns round every third step
                 (every twelfth walks back a while) and steps up or down the street now and then;
                 never guards, never jumps
guard-kick.txt   the same, and also guards after each string and jump-kicks every other step

Both start from the title card (past the prologue, START on the menu, no lesson) and play blind for
MINUTES minutes: the same keys whatever happens, as a script must.
"""
import sys

MINUTES = 12
START = 800          # the fight is on by then (START pressed at 620)
CYCLE = 64           # one step: walk, a string of punches, maybe a guard


def opening():
    lines = ["0 save isTutorial=0"]
    lines += [f"{f} tap Z" for f in range(60, 241, 15)]
    lines.append("620 tap Enter")
    return lines


def player(guards: bool) -> list:
    lines = opening()
    end = START + MINUTES * 3600
    n = 0
    for f in range(START, end - CYCLE, CYCLE):
        back = n % 3 == 2
        # now and then a longer walk back, as one who lost sight of somebody behind
        lines.append(f"{f} hold {'Left' if back else 'Right'} {(26 if n % 12 == 11 else 4) if back else 28}")
        if guards and n % 2 == 1:
            # a jump kick on the way: jump, then kick in the air
            lines.append(f"{f + 8} tap Space")
            lines.append(f"{f + 14} tap X")
        for k in range(4):
            lines.append(f"{f + 30 + 6 * k} tap Z")
        if guards:
            lines.append(f"{f + 54} hold C 9")
        elif n % 5 == 4:
            lines.append(f"{f + 54} hold {'Up' if n % 10 == 4 else 'Down'} 8")
        if guards and n % 5 == 4:
            lines.append(f"{f + 2} hold {'Up' if n % 10 == 4 else 'Down'} 6")
        n += 1
    lines.append(f"{end} quit")
    return lines


if __name__ == "__main__":
    out = sys.argv[1] if len(sys.argv) > 1 else "."
    for name, guards in (("walk-punch.txt", False), ("guard-kick.txt", True)):
        with open(f"{out}/{name}", "w") as fh:
            fh.write(f"# {name}: written by tools/pacing/players.py; see docs/PACING.md\n")
            fh.write("\n".join(player(guards)) + "\n")
