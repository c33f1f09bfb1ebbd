# Prints how a clip's first consonant sounds: how long the clip runs from its first sound to its first voice
# pulse (a hiss, a puff of breath, or a burst straight into the vowel), and how loud that stretch is against
# the vowel that follows.
#
#   praat --run tools/voices/onset.praat CLIP.wav      (tools/voices/report.sh runs it on the minimal pairs)
#
# Needs Debian's praat (6.x).
form Measure the first consonant
    sentence clip clip.wav
endform

sound = Read from file: clip$
intensity = To Intensity: 200, 0.002, "no"
loudest = Get maximum: 0, 0, "parabolic"
start = 0
t = 0
while t < 0.3 and start = 0
    v = Get value at time: t, "cubic"
    if v <> undefined and v > loudest - 45
        start = t
    endif
    t = t + 0.001
endwhile
selectObject: sound
pulses = To PointProcess (periodic, cc): 60, 300
i = Get high index: start
voice = Get time from index: i
selectObject: sound
before = Get root-mean-square: start, max (start + 0.002, voice - 0.003)
vowel = Get root-mean-square: voice + 0.03, voice + 0.08
writeInfoLine: fixed$ ((voice - start) * 1000, 0), " ms before the voice, ", fixed$ (20 * log10 (before / vowel), 1), " dB against the vowel"
