CREATE TABLE IF NOT EXISTS ad_views (
    player         TEXT NOT NULL,
    transaction_id TEXT NOT NULL,
    placement      TEXT NOT NULL,
    viewed_utc     INTEGER NOT NULL,
    is_claimed     INTEGER NOT NULL DEFAULT 0,
    PRIMARY KEY (player, transaction_id)
);
