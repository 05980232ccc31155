#!/usr/bin/env python3
"""Random-input soak of the windowed game.

Starts the game in its own Xvfb display from a fresh data folder and sends seeded random input
through xdotool: quick and held clicks, drags, keys (Escape, Space, E, F11, WASD, arrows, Enter,
Backspace) and typed text. Fails on an exception in the log, a crash (non-zero exit or a signal),
a hang (the screen did not change for HANG_SECONDS while input was sent and the game's heartbeat
line stopped too; a screen that is merely still, such as a popup no click has hit yet, is counted
but is no fault) or memory that keeps growing. Prints one summary line of figures at the end;
exit code 0 when the run held.

  tools/soak/monkey.py --minutes 20 --seed 3 [--bin DIR] [-- GAME ARGS...]
"""
import argparse
import hashlib
import os
import random
import re
import shutil
import signal
import subprocess
import sys
import tempfile
import time

WIDTH, HEIGHT = 1280, 720
HANG_SECONDS = 60
SAMPLE_SECONDS = 5
KEYS = ["Escape", "space", "e", "F11", "w", "a", "s", "d", "Up", "Down", "Left", "Right",
        "Return", "BackSpace", "Tab", "q", "Delete"]
WORDS = ["abc", "夜班", "Zoë", "x" * 40, "1234", "<color=red>hi", "👨‍👩‍👧", "名字", " ", "%s{0}"]
EXCEPTION = re.compile(r"(Exception|Unhandled|Assertion|FATAL)", re.IGNORECASE)


def build(root, out):
    subprocess.run(["dotnet", "build", os.path.join(root, "src/NightCrew.Desktop"), "-c", "Release",
                    "-o", out, "-nologo", "-v", "q"], check=True, stdout=subprocess.DEVNULL)


def start_xvfb():
    r, w = os.pipe()
    proc = subprocess.Popen(["Xvfb", "-displayfd", str(w), "-screen", "0", f"{WIDTH}x{HEIGHT}x24", "-nolisten", "tcp"],
                            pass_fds=(w,), stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL)
    os.close(w)
    number = b""
    while not number.endswith(b"\n"):
        chunk = os.read(r, 16)
        if not chunk:
            raise RuntimeError("Xvfb did not start")
        number += chunk
    os.close(r)
    return proc, ":" + number.decode().strip()


def last_heartbeat(log_path):
    """Frames in the game's last heartbeat line, or None."""
    try:
        with open(log_path, "rb") as f:
            f.seek(0, 2)
            f.seek(max(0, f.tell() - 65536))
            lines = f.read().decode(errors="replace").splitlines()
    except OSError:
        return None
    for line in reversed(lines):
        m = re.search(r"Heartbeat: (\d+) frames, ([\d.]+) fps", line)
        if m:
            return int(m.group(1)), float(m.group(2))
    return None


def rss_mb(pid):
    try:
        with open(f"/proc/{pid}/status") as f:
            for line in f:
                if line.startswith("VmRSS:"):
                    return int(line.split()[1]) / 1024.0
    except OSError:
        return None
    return None


def screen_hash(env):
    try:
        data = subprocess.run(["import", "-window", "root", "-depth", "8", "rgb:-"], env=env, capture_output=True, timeout=20).stdout
    except subprocess.TimeoutExpired:
        return None
    return hashlib.md5(data).hexdigest() if data else None


def xdo(env, *args):
    subprocess.run(["xdotool", *args], env=env, stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL, timeout=30)


def random_action(rng, env, counts):
    x, y = rng.randrange(WIDTH), rng.randrange(HEIGHT)
    # Popups and their buttons sit in the middle: aim there half of the time.
    if rng.random() < 0.5:
        x, y = rng.randrange(WIDTH // 4, WIDTH * 3 // 4), rng.randrange(HEIGHT // 4, HEIGHT * 7 // 8)
    roll = rng.random()
    if roll < 0.40:
        xdo(env, "mousemove", str(x), str(y), "click", "1")
        counts["quick"] += 1
    elif roll < 0.55:
        xdo(env, "mousemove", str(x), str(y), "mousedown", "1", "sleep", f"{rng.uniform(0.05, 1.5):.2f}", "mouseup", "1")
        counts["held"] += 1
    elif roll < 0.65:
        x2, y2 = rng.randrange(WIDTH), rng.randrange(HEIGHT)
        xdo(env, "mousemove", str(x), str(y), "mousedown", "1", "mousemove", str((x + x2) // 2), str((y + y2) // 2),
            "sleep", "0.1", "mousemove", str(x2), str(y2), "sleep", f"{rng.uniform(0.0, 1.0):.2f}", "mouseup", "1")
        counts["drag"] += 1
    elif roll < 0.90:
        key = rng.choice(KEYS)
        if rng.random() < 0.3:
            xdo(env, "keydown", key, "sleep", f"{rng.uniform(0.1, 2.0):.2f}", "keyup", key)
        else:
            xdo(env, "key", key)
        counts["key"] += 1
    else:
        xdo(env, "type", "--delay", "30", rng.choice(WORDS))
        counts["type"] += 1


def main():
    ap = argparse.ArgumentParser()
    ap.add_argument("--minutes", type=float, default=10)
    ap.add_argument("--seed", type=int, default=1)
    ap.add_argument("--bin", help="a built NightCrew.Desktop folder (built in Release when missing)")
    ap.add_argument("--out", help="folder for the data folder, log copy and samples")
    ap.add_argument("--pace", type=float, default=0.15, help="seconds between actions")
    ap.add_argument("game_args", nargs="*")
    a = ap.parse_args()

    root = os.path.abspath(os.path.join(os.path.dirname(__file__), "..", ".."))
    out = a.out or tempfile.mkdtemp(prefix="monkey-")
    os.makedirs(out, exist_ok=True)
    binary = a.bin
    if not binary:
        binary = os.path.join(out, "bin")
        build(root, binary)
    data = os.path.join(out, "data")
    shutil.rmtree(data, ignore_errors=True)
    os.makedirs(data)

    xvfb, display = start_xvfb()
    env = dict(os.environ, DISPLAY=display)
    rng = random.Random(a.seed)
    counts = {"quick": 0, "held": 0, "drag": 0, "key": 0, "type": 0}
    failures, samples, restarts = [], [], 0
    game_cmd = ["dotnet", os.path.join(binary, "NightCrew.dll"), "--data-dir", data, "--seed", str(a.seed), *a.game_args]
    stderr = open(os.path.join(out, "stderr.txt"), "w")
    # A soak started in the background inherits an ignored SIGINT; the game's stop request needs it back.
    default_sigint = lambda: signal.signal(signal.SIGINT, signal.SIG_DFL)
    game = subprocess.Popen(game_cmd, env=env, stdout=subprocess.DEVNULL, stderr=stderr, preexec_fn=default_sigint)
    start = time.time()
    end = start + a.minutes * 60
    last_change, last_hash, last_sample = time.time(), None, 0.0
    log_path = os.path.join(data, "nightcrew.log")
    last_beat, beat_at, still_screens, fps_seen = None, time.time(), 0, []
    time.sleep(3)
    try:
        while time.time() < end:
            code = game.poll()
            if code is not None:
                if code != 0:
                    failures.append(f"crash: exit {code} after {time.time() - start:.0f} s")
                    break
                # A clean exit (the game's own quit path) is not a fault: start again on the same folder.
                restarts += 1
                game = subprocess.Popen(game_cmd, env=env, stdout=subprocess.DEVNULL, stderr=stderr, preexec_fn=default_sigint)
                time.sleep(3)
                last_change = time.time()
                continue
            random_action(rng, env, counts)
            time.sleep(rng.uniform(0, 2 * a.pace))
            now = time.time()
            if now - last_sample >= SAMPLE_SECONDS:
                last_sample = now
                h = screen_hash(env)
                if h is not None and h != last_hash:
                    last_hash, last_change = h, now
                mem = rss_mb(game.pid)
                if mem is not None:
                    samples.append((now - start, mem))
                beat = last_heartbeat(log_path)
                if beat is not None and beat != last_beat:
                    if last_beat is not None:
                        fps_seen.append(beat[1])
                    last_beat, beat_at = beat, now
                if now - last_change > HANG_SECONDS:
                    if now - beat_at > HANG_SECONDS:
                        subprocess.run(["import", "-window", "root", os.path.join(out, "hang.png")], env=env, timeout=20)
                        failures.append(f"hang: the screen did not change and no frame was counted for {now - last_change:.0f} s under input")
                        break
                    still_screens += 1
                    subprocess.run(["import", "-window", "root", os.path.join(out, f"still-{still_screens}.png")], env=env, timeout=20)
                    last_change = now
    finally:
        alive = game.poll() is None
        if alive:
            game.send_signal(signal.SIGINT)
            try:
                code = game.wait(20)
                if code != 0:
                    failures.append(f"exit {code} on the stop request")
            except subprocess.TimeoutExpired:
                game.kill()
                failures.append("did not stop within 20 s of the stop request")
        xvfb.terminate()
        xvfb.wait()
        stderr.close()

    exceptions = []
    if os.path.exists(log_path):
        with open(log_path, errors="replace") as f:
            exceptions = [line.strip() for line in f if EXCEPTION.search(line)]
    if exceptions:
        failures.append(f"{len(exceptions)} exception lines in the log, first: {exceptions[0][:200]}")

    mems = [m for _, m in samples]
    growth = ""
    if len(mems) >= 12:
        warm = sorted(mems[len(mems) // 6: len(mems) // 3])[len(mems[len(mems) // 6: len(mems) // 3]) // 2]
        late = sorted(mems[-len(mems) // 6:])[len(mems[-len(mems) // 6:]) // 2]
        growth = f"warm {warm:.0f} MB late {late:.0f} MB"
        # Growth past the warm-up plateau by more than half and 150 MB counts as unbounded.
        if late > warm * 1.5 and late - warm > 150:
            failures.append(f"memory grew from {warm:.0f} MB to {late:.0f} MB")
    minutes = (time.time() - start) / 60
    actions = sum(counts.values())
    print(f"monkey seed={a.seed} args={' '.join(a.game_args) or '-'} minutes={minutes:.1f} actions={actions} "
          + " ".join(f"{k}={v}" for k, v in counts.items())
          + f" restarts={restarts} still_screens={still_screens}"
          + (f" fps_min={min(fps_seen):.1f} fps_median={sorted(fps_seen)[len(fps_seen) // 2]:.1f}" if fps_seen else "")
          + f" rss_max={max(mems) if mems else 0:.0f}MB {growth} "
          + ("OK" if not failures else "FAIL: " + "; ".join(failures)))
    with open(os.path.join(out, "samples.tsv"), "w") as f:
        for t, m in samples:
            f.write(f"{t:.0f}\t{m:.1f}\n")
    return 0 if not failures else 1


if __name__ == "__main__":
    sys.exit(main())
